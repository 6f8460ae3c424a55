namespace Orvalia.Engine.UI;

/// <summary>How a selectable shows that it is hovered, pressed or disabled.</summary>
public enum Transition
{
    None,
    ColorTint,
    Scale,
    ColorTintAndScale,
}
