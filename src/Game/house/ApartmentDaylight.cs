using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.World;

namespace Orvalia.House;

/// <summary>
/// The light of the apartment follows the player's local hour: the city through the windows by day, at dusk and by
/// night, the room a little warmer at dusk and bluer at night, and the lamps glowing once the day is over.
/// </summary>
public class ApartmentDaylight : Component
{
    public const float CHECK_EVERY = 5f;

    public string city = "RioSampa";
    public SpriteRenderer[] views = [];
    public SpriteRenderer[] surfaces = [];
    public SpriteRenderer[] glows = [];

    private DayTime? _shown;
    private DayTime? _painting;
    private float _untilCheck;

    public DayTime? Shown => _shown;

    protected override void Start() => Apply(CityArt.TimeAt(WallClock.Now.Hour));

    protected override void Update()
    {
        _untilCheck -= Time.unscaledDeltaTime;
        if (_untilCheck > 0f)
            return;
        _untilCheck = CHECK_EVERY;
        DayTime now = CityArt.TimeAt(WallClock.Now.Hour);
        if (now != _shown && now != _painting)
            Apply(now);
    }

    /// <summary>Shows the light of <paramref name="time"/>; a city picture not painted yet is painted on workers first.</summary>
    public void Apply(DayTime time)
    {
        SpriteOrder order = CityArt.WindowViewOrder(city, time);
        if (Sprites.TryGet(order.key, out Sprite skyline))
        {
            Show(time, skyline);
            return;
        }
        _painting = time;
        Sprites.PaintAllAsync([order], () =>
        {
            if (!this || _painting != time || !Sprites.TryGet(order.key, out Sprite painted))
                return;
            _painting = null;
            Show(time, painted);
        });
    }

    public static Color RoomTint(DayTime time) => time switch
    {
        DayTime.Dusk => Color.Lerp(Palette.white, Palette.dusk, 0.1f),
        DayTime.Night => Color.Lerp(Palette.white, Palette.indigo, 0.22f),
        _ => Palette.white,
    };

    /// <summary>The band of the city picture a window of this shape shows: its full width, down to the water's edge.</summary>
    public static Sprite Crop(Sprite skyline, float aspect)
    {
        float height = MathF.Min(skyline.rect.height, skyline.rect.width / MathF.Max(aspect, 0.1f));
        float bottom = MathF.Min(skyline.rect.height, skyline.rect.height * 0.93f);
        float top = MathF.Max(0f, bottom - height);
        return new Sprite(skyline.name + ":window", skyline.texture, new Rect(0f, top, skyline.rect.width, bottom - top));
    }

    private void Show(DayTime time, Sprite skyline)
    {
        _shown = time;
        foreach (SpriteRenderer view in views)
            view.sprite = Crop(skyline, view.size.X / MathF.Max(view.size.Y, 0.01f));
        Color tint = RoomTint(time);
        foreach (SpriteRenderer surface in surfaces)
            surface.color = tint;
        float glow = time switch { DayTime.Night => 1f, DayTime.Dusk => 0.6f, _ => 0.15f };
        foreach (SpriteRenderer lamp in glows)
            lamp.color = Palette.white.WithAlpha(glow);
    }
}
