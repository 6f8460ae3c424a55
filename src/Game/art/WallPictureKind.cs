/*
 * Tells a WallPicture which sort of wall decoration it is.
 */
namespace Orvalia.Art;

public enum WallPictureKind
{
    Poster = 0,
    Wave = 1,
    Neon = 2,
    Gallery = 3,
    Clock = 4,
    StringLights = 5,
    LampGlow = 6,
    Abstract = 7,
}
