using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>
/// Where each <see cref="AvatarCell"/> lies on its texture. The skin texture is 512 x 512: the head takes the top half,
/// painted as the head's sphere unwraps (the face in the middle of its left half), and eight cells of 128 px share the
/// bottom half. The clothes texture is 256 x 256 in sixteen cells of 64 px. A mesh shows the middle of its cell, clear of
/// the neighbours a smooth texture lookup would bleed in from.
/// </summary>
public static class AvatarAtlas
{
    public const int SKIN_SIZE = 512;
    public const int HEAD_HEIGHT = 256;
    public const int SKIN_CELL = 128;
    public const int CLOTHES_SIZE = 256;
    public const int CLOTHES_CELL = 64;
    private const float INSET = 10f;

    public static bool IsSkin(AvatarCell cell) => cell <= AvatarCell.SkinShade;

    /// <summary>The cell's pixel rectangle on its texture (x, y its top-left corner).</summary>
    public static Rect PixelRect(AvatarCell cell)
    {
        if (cell == AvatarCell.Head)
        {
            return new Rect(0f, 0f, SKIN_SIZE, HEAD_HEIGHT);
        }
        if (IsSkin(cell))
        {
            int index = (int)cell - (int)AvatarCell.Skin;
            return new Rect(index % 4 * SKIN_CELL, HEAD_HEIGHT + index / 4 * SKIN_CELL, SKIN_CELL, SKIN_CELL);
        }
        int slot = (int)cell - (int)AvatarCell.Top;
        return new Rect(slot % 4 * CLOTHES_CELL, slot / 4 * CLOTHES_CELL, CLOTHES_CELL, CLOTHES_CELL);
    }

    /// <summary>The part of texture space a mesh of this cell maps into.</summary>
    public static Rect UvRect(AvatarCell cell)
    {
        Rect pixels = PixelRect(cell);
        float size = IsSkin(cell) ? SKIN_SIZE : CLOTHES_SIZE;
        if (cell == AvatarCell.Head)
        {
            return new Rect(0f, 0f, 1f, HEAD_HEIGHT / size);
        }
        return new Rect((pixels.x + INSET) / size, (pixels.y + INSET) / size, (pixels.width - 2f * INSET) / size, (pixels.height - 2f * INSET) / size);
    }
}
