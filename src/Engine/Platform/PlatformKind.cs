/*
 * Names the systems told apart here; Other, being zero, is the default.
 */
namespace Orvalia.Engine.Platform;

public enum PlatformKind
{
    Other,
    Windows,
    MacOS,
    Linux,
    Android,
    IPhone,
}
