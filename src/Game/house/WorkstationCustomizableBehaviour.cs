/*
 * Dresses the desk's chair on top of the skin the base class displays, and redraws through
 * Customize when a CustomizeWorkstation event arrives. DisplaySkin first settles the sprites by
 * skin and colour, then the positions by city. WorkstationBehaviour calls SetChairBack around the
 * sitting animation, so the back covers the character only while the desk is in use.
 */
using Orvalia.Art;
using Orvalia.Engine.Platform;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The desk's look with its chair: the seat under the seated character and the back drawn over it, placed for
/// the current city.</summary>
public class WorkstationCustomizableBehaviour : CustomizableHouseItem
{
    public SpriteRenderer? chairSeat;
    public SpriteRenderer? chairBack;

    protected override void Awake() => DataEvent.Register<CustomizeWorkstation>(CustomizeWorkstation);

    protected override void OnDestroy() => DataEvent.Unregister<CustomizeWorkstation>(CustomizeWorkstation);

    public override void DisplaySkin(string? skinId, string? colorId)
    {
        base.DisplaySkin(skinId, colorId);
        WorkstationChairInfo? chair = ItemsVisualData.GetChairVisualById(skinId);
        ChairColorInfo? color = chair is null ? null : FurnitureArt.Dress(chair, colorId);
        // Without a chair or colour the previous sprites and positions stay.
        if (chair is null || color is null)
        {
            Log.Warning("Sem cadeira para " + skinId + " na cor " + colorId + ".");
            return;
        }
        if (chairSeat)
            chairSeat!.sprite = color.seatSprite;
        if (chairBack)
            chairBack!.sprite = color.backSprite;
        // City 0 stands in when there is no tiers manager or the current tier has no data.
        int city = TiersManager.singleton ? TiersManager.singleton!.CurrentTier.TierData?.index ?? 0 : 0;
        // The sprites are already changed here; a missing position only leaves the chair parts
        // where they were.
        if (chair.GetPositionByTierId(city) is not { } position)
        {
            Log.Warning("Sem lugar da cadeira de " + skinId + " na cidade " + city + ".");
            return;
        }
        if (chairSeat)
            chairSeat!.transform.localPosition = position.seatPosition;
        if (chairBack)
            chairBack!.transform.localPosition = position.backPosition;
    }

    public void SetChairBack(bool show)
    {
        if (chairBack)
            chairBack!.enabled = show;
    }

    private void CustomizeWorkstation(CustomizeWorkstation customizeEvent) => Customize();
}
