namespace Orvalia.Art;

/// <summary>The parts of the avatar's two textures that its meshes point into: the skin texture holds the face (wrapped
/// round the head) and the body's plain colours; the clothes texture holds one fabric per part of an outfit.</summary>
public enum AvatarCell
{
    Head,
    Skin,
    Hair,
    HairShade,
    Eye,
    EyeWhite,
    Lips,
    SkinShade,
    Top,
    TopTrim,
    Bottom,
    BottomTrim,
    Shoes,
    Sole,
    Accent,
    Inner,
    Metal,
    Hat,
    HatTrim,
    Lens,
    Socks,
    Pocket,
}
