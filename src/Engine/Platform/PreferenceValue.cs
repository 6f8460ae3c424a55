/*
 * Holds one preference as a kind plus the field that kind selects; the factories leave the other
 * fields at zero or null. A default instance reads as the int 0, since Int is the first kind.
 */
namespace Orvalia.Engine.Platform;

internal readonly struct PreferenceValue
{
    public readonly PreferenceKind kind;
    public readonly int intValue;
    public readonly float floatValue;
    public readonly string? stringValue;

    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
    {
        this.kind = kind;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue;
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);
}
