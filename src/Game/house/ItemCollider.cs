using Orvalia.Engine;

namespace Orvalia.House;

/// <summary>Sits on an item's touch collider and hands a touch on to the item it belongs to.</summary>
public class ItemCollider : Component
{
    public HouseItemBehaviour? houseitem;

    public void OnTap() => houseitem?.InteractionDetection();
}
