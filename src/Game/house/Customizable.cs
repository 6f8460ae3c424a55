/*
 * Links an apartment item to its interaction component and to two item lists, and publishes the
 * events that offer and start customizing. ShowCustomizeButton passes Customize as the click
 * action, so a derived override runs on the click. Both lists start empty, and lookups find
 * nothing until a derived class fills them.
 */
using Orvalia.Engine;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>Something in the apartment that offers a customize button: it belongs to an item and knows its kind's
/// owned and catalogue items.</summary>
public class Customizable : Component
{
    protected RaycastInteractable? _interactableBehaviour;

    public Transform? customizeButtonPoint;

    public List<PlayerItemPayload> PlayerDataList { get; protected set; } = [];

    public List<TierItemProxy> ItemDataList { get; protected set; } = [];

    public RaycastInteractable? Interactable => _interactableBehaviour;

    public virtual void Setup(RaycastInteractable interactable) => _interactableBehaviour = interactable;

    public void ShowCustomizeButton()
    {
        Transform point = customizeButtonPoint ?? transform;
        // Before Setup has supplied an interactable, this component is sent in its place.
        DataEvent.Notify(new ShowCustomizationButton(point.position, Customize, (Component?)_interactableBehaviour ?? this));
    }

    public virtual void Customize() => DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Interacting));

    public TierItemProxy? GetTierItemById(string? id)
    {
        foreach (TierItemProxy item in ItemDataList)
        {
            if (string.Equals(item.id, id, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    /// <summary>
    /// Goes from item id to tier id to tier; null when the item is unlisted or no catalogue is
    /// loaded.
    /// </summary>
    public TierProxy? GetTierByItemId(string? id) =>
        GetTierItemById(id) is { } item ? GameDataManager.GameData.gameBundle?.GetTierById(item.tierId) : null;
}
