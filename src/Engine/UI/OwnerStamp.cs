namespace Orvalia.Engine.UI;

/// <summary>Marks which widget a set of helper objects belongs to, so a copied widget can tell it must make its own.</summary>
internal sealed class OwnerStamp
{
    private Component? _owner;

    /// <summary>True when owner may use the helpers; false when they belong to the widget owner was copied from.</summary>
    public bool Claim(Component owner)
    {
        _owner ??= owner;
        return ReferenceEquals(_owner, owner);
    }
}
