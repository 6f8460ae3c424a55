using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>A skin colour of the avatar (its <c>TextureInfo.id</c> is 1 to 4) with the hair that goes with it.</summary>
public readonly record struct SkinTone(int id, Color skin, Color hair)
{
    public static readonly SkinTone[] ALL =
    [
        new(1, Palette.skinPorcelain, Palette.hairAuburn),
        new(2, Palette.skinSand, Palette.hairChestnut),
        new(3, Palette.skinHoney, Palette.hairEspresso),
        new(4, Palette.skinCocoa, Palette.hairInk),
    ];

    /// <summary>The tone with that id; the first for an unknown one.</summary>
    public static SkinTone Of(int id)
    {
        foreach (SkinTone tone in ALL)
        {
            if (tone.id == id)
            {
                return tone;
            }
        }
        return ALL[0];
    }
}
