/*
 * Carries an id and the Android and iOS version strings, each null until set.
 */
namespace API;

public sealed class AppVersionProxy
{
    public string? androidVersion;
    public string? iosVersion;
    public string? id;
}
