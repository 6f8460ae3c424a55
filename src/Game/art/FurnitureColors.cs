using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>One colour of a look: its main material, a second one and a small accent.</summary>
public readonly record struct FurnitureColors(Color main, Color second, Color accent);
