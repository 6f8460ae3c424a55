namespace Orvalia.Art;

/// <summary>Text sizes in reference units (1920 x 1080).</summary>
public static class TypeScale
{
    public const float HERO = 96f;
    public const float TITLE = 60f;
    public const float HEADING = 46f;
    public const float BUTTON = 40f;
    public const float BODY = 34f;
    public const float CAPTION = 28f;
    public const float SMALL = 22f;
}
