/*
 * Fills the shelf from the player's activities when a HouseInitEvent arrives, which it listens for
 * between Awake and OnDestroy. DisplaySouvenirs walks the activities in list order, looks up the
 * visual of a received souvenir and hands it to the next SouvenirLocation. Places fill from index
 * 0 upwards, and a souvenir already shown is skipped, so a repeated event adds just what is new.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The shelf of souvenirs: one place per catalogue souvenir, filled in the order the activities brought them.</summary>
public class ShelfManager : Component
{
    public const string SHELF_TAG = "Shelf";

    public SouvenirLocation[] souvenirsLocation = [];

    /// <summary>
    /// Index of the next place to fill, kept between calls; after two souvenirs it is 2.
    /// </summary>
    private int _lastSouvenirPlaceIndex;

    protected override void Awake() => DataEvent.Register<HouseInitEvent>(Init);

    protected override void OnDestroy() => DataEvent.Unregister<HouseInitEvent>(Init);

    public void Init(HouseInitEvent initEvent) => DisplaySouvenirs(PlayerDataHolder.PlayerBundle?.playerActivities);

    public void DisplaySouvenirs(List<PlayerActivityProxy>? playerActivities)
    {
        if (playerActivities is null)
            return;
        GameDataBundle? catalogue = GameDataManager.GameData.gameBundle;
        foreach (PlayerActivityProxy record in playerActivities)
        {
            if (!record.hasReceivedSouvenir)
                continue;
            string? souvenirId = catalogue?.GetActivityById(record.activityId)?.souvenirId;
            // An id without a visual, or one already on the shelf, is passed over without using up
            // a place.
            if (ItemsVisualData.GetSouvenirVisualById(souvenirId) is not { } souvenir || HasSouvenir(souvenir.id))
                continue;
            // A full shelf shows no more: the index would otherwise run past the last place.
            if (_lastSouvenirPlaceIndex >= souvenirsLocation.Length)
                return;
            FurnitureArt.Dress(souvenir);
            souvenirsLocation[_lastSouvenirPlaceIndex].Init(souvenir);
            _lastSouvenirPlaceIndex++;
        }
    }

    public bool HasSouvenir(string? souvenirId)
    {
        foreach (SouvenirLocation place in souvenirsLocation)
        {
            if (place.hasSouvenir && place.data is not null && string.Equals(place.data.id, souvenirId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public SouvenirLocation? GetAvailableSouvenirLocation()
    {
        // Goes by hasSouvenir and leaves _lastSouvenirPlaceIndex as it is; null means no place is
        // free.
        foreach (SouvenirLocation place in souvenirsLocation)
        {
            if (!place.hasSouvenir)
                return place;
        }
        return null;
    }
}
