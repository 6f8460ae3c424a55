/*
 * Checks where the engine keeps its data and config folders. The theory calls
 * AppPaths.ResolveFolders with every input passed in, so the conventions of all three platforms
 * can be tested on any machine. The last test reads the static AppPaths properties instead, which
 * depend on the folder set up by the _folder field.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class AppPathsTests : IDisposable
{
    private const string HOME = "/home/ana";
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A configured folder wins over ORVALIA_DATA_DIR, and either one serves as both data and
    /// config folder exactly as given, with no Orvalia appended. A blank variable counts as unset.
    /// XDG variables matter on Linux alone and must be absolute: "relative/data" falls back to the
    /// folder under HOME.
    /// </summary>
    public static TheoryData<PlatformKind, string?, string?, string?, string?, string, string> Cases => new()
    {
        // platform, configured, ORVALIA_DATA_DIR, XDG_DATA_HOME, XDG_CONFIG_HOME, data, config
        { PlatformKind.Linux, null, null, null, null, "/home/ana/.local/share/Orvalia", "/home/ana/.config/Orvalia" },
        { PlatformKind.Linux, null, null, "/xdg/data", "/xdg/config", "/xdg/data/Orvalia", "/xdg/config/Orvalia" },
        { PlatformKind.Linux, null, null, "relative/data", "", "/home/ana/.local/share/Orvalia", "/home/ana/.config/Orvalia" },
        { PlatformKind.Linux, null, "/env/dir", "/xdg/data", "/xdg/config", "/env/dir", "/env/dir" },
        { PlatformKind.Linux, "/flag/dir", "/env/dir", null, null, "/flag/dir", "/flag/dir" },
        { PlatformKind.Linux, null, "   ", null, null, "/home/ana/.local/share/Orvalia", "/home/ana/.config/Orvalia" },
        { PlatformKind.MacOS, null, null, "/xdg/data", null, "/home/ana/Library/Application Support/Orvalia", "/home/ana/Library/Preferences/Orvalia" },
        { PlatformKind.Windows, null, null, null, null, "/local/Orvalia", "/roaming/Orvalia" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FoldersFollowTheOverrideThenThePlatformsConvention(
        PlatformKind platform, string? configured, string? dataVariable, string? xdgData, string? xdgConfig, string data, string config)
    {
        var environment = new Dictionary<string, string?>
        {
            [AppPaths.DATA_DIR_VARIABLE] = dataVariable,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CONFIG_HOME"] = xdgConfig,
        };

        // The lookup reads the dictionary, so variables set on the machine running the tests
        // cannot change the result.
        var (resolvedData, resolvedConfig) = AppPaths.ResolveFolders(
            platform, configured, name => environment.GetValueOrDefault(name), HOME, "/local", "/roaming");

        Assert.Equal(data, resolvedData);
        Assert.Equal(config, resolvedConfig);
    }

    /// <summary>
    /// The test configures nothing itself, so it holds only while _folder has already redirected
    /// AppPaths.
    /// </summary>
    [Fact]
    public void AConfiguredFolderHoldsDataAndConfigAndIsCreated()
    {
        Assert.Equal(_folder.Data, AppPaths.PersistentDataPath);
        Assert.Equal(_folder.Data, AppPaths.ConfigPath);
        Assert.True(Directory.Exists(_folder.Data));
        Assert.True(AppPaths.IsOverridden);
    }
}
