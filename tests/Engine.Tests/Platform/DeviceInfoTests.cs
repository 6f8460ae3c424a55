/*
 * Checks what DeviceInfo reports about language, version and network, and how it opens addresses
 * and quits. DeviceInfo keeps its settings in static members, so the fields save the probe and the
 * launcher before a test replaces them and Dispose puts them back. The replaced launcher keeps the
 * tests from starting a browser, and LogCapture shows what was logged in its place.
 */
using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class DeviceInfoTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly Func<bool> _probe = DeviceInfo.NetworkProbe;
    private readonly Func<ProcessStartInfo, bool> _launcher = DeviceInfo.Launcher;

    public void Dispose()
    {
        DeviceInfo.NetworkProbe = _probe;
        DeviceInfo.Launcher = _launcher;
        DeviceInfo.ForceOffline = false;
        DeviceInfo.ServiceAddress = null;
        _folder.Dispose();
    }

    /// <summary>
    /// Region and script are dropped, so "zh-Hans-CN" gives just "Chinese". The empty name is the
    /// invariant culture, which has no language to report.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("pt", "Portuguese")]
    [InlineData("en-US", "English")]
    [InlineData("es-419", "Spanish")]
    [InlineData("zh-Hans-CN", "Chinese")]
    [InlineData("", "Unknown")]
    public void SystemLanguageIsTheEnglishNameOfTheLanguageAlone(string culture, string expected)
    {
        Assert.Equal(expected, DeviceInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// The informational version wins, cut at the plus sign. If it is null or blank the assembly
    /// version is used in full, and with neither the answer is "0.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.0+4f2a9c1e", "1.2.0", "1.2.0")]
    [InlineData("1.2", null, "1.2")]
    [InlineData(null, "3.4.5.6", "3.4.5.6")]
    [InlineData(" ", null, "0.0.0")]
    public void AppVersionIsTheInformationalVersionWithoutBuildMetadata(string? informational, string? version, string expected)
    {
        Assert.Equal(expected, DeviceInfo.VersionText(informational, version is null ? null : Version.Parse(version)));
    }

    /// <summary>
    /// ForceOffline beats everything, even loopback. Otherwise a loopback host is reachable without
    /// any network, and the probe decides for other hosts.
    /// </summary>
    [Theory]
    [InlineData(false, true, "https://service.example/api", true)]
    [InlineData(false, false, "https://service.example/api", false)]
    [InlineData(false, false, "http://127.0.0.1:5187/", true)]
    [InlineData(false, false, "http://localhost:5187/", true)]
    [InlineData(false, false, "http://[::1]:5187/", true)]
    [InlineData(true, true, "http://127.0.0.1:5187/", false)]
    [InlineData(true, true, "https://service.example/api", false)]
    public void ReachabilityHonoursOfflineThenLoopbackThenTheSystem(bool offline, bool systemNetwork, string address, bool expected)
    {
        DeviceInfo.ForceOffline = offline;
        DeviceInfo.NetworkProbe = () => systemNetwork;

        Assert.Equal(expected, DeviceInfo.IsReachable(new Uri(address)));
        // IsNetworkReachable takes its address from ServiceAddress and must agree with IsReachable
        // for the same one.
        DeviceInfo.ServiceAddress = new Uri(address);
        Assert.Equal(expected, DeviceInfo.IsNetworkReachable);
    }

    /// <summary>
    /// Spaces and quotes are percent-encoded, while ";" and "&amp;" stay as they are: the address
    /// is a single ArgumentList entry and no shell reads it. On Windows the address itself is the
    /// file name and UseShellExecute hands it to the registered program, which a null argument
    /// marks here.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Linux, "https://example.org/a b;rm -rf ~&x=\"1\"", "xdg-open", "https://example.org/a%20b;rm%20-rf%20~&x=%221%22")]
    [InlineData(PlatformKind.MacOS, "http://example.org/video?v=1", "open", "http://example.org/video?v=1")]
    [InlineData(PlatformKind.Linux, "file:///tmp/lesson.html", "xdg-open", "file:///tmp/lesson.html")]
    [InlineData(PlatformKind.Windows, "https://example.org/$(calc)", "https://example.org/$(calc)", null)]
    public void AnAddressIsOpenedAsOneArgumentWithoutAShell(PlatformKind platform, string url, string program, string? argument)
    {
        Assert.True(DeviceInfo.TryBuildOpenCommand(url, platform, out ProcessStartInfo? command, out _));

        Assert.Equal(program, command!.FileName);
        if (argument is null)
        {
            Assert.True(command.UseShellExecute);
            Assert.Empty(command.ArgumentList);
        }
        else
        {
            Assert.False(command.UseShellExecute);
            Assert.Equal([argument], command.ArgumentList);
            Assert.Equal("", command.Arguments);
        }
    }

    /// <summary>
    /// Covers other schemes, a bare path, an option-like text, empty and null input, and an http
    /// address without a host.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("/etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("http:///no-host")]
    public void OtherAddressesAreRefusedAndLogged(string? url)
    {
        bool launched = false;
        DeviceInfo.Launcher = _ => launched = true;
        using var log = new LogCapture();

        Assert.False(DeviceInfo.OpenUrl(url!));

        // Refusal must come before the launcher is reached, not after a failed start.
        Assert.False(launched);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("Refused"));
    }

    [Fact]
    public void ABrowserThatCannotStartIsLoggedNotThrown()
    {
        // This is the exception Process.Start raises when the program is missing. OpenUrl must
        // turn it into false and a log line.
        DeviceInfo.Launcher = _ => throw new System.ComponentModel.Win32Exception("xdg-open not found");
        using var log = new LogCapture();

        Assert.False(DeviceInfo.OpenUrl("https://example.org"));
        Assert.Contains(log.Lines, l => l.message.Contains("xdg-open not found"));
    }

    [Fact]
    public void QuitSavesPreferencesAndAsksTheHost()
    {
        int asked = 0;
        // Kept in a variable so that the same delegate can be removed again; a second lambda would
        // not match, and the static event would keep the handler.
        Action host = () => asked++;
        DeviceInfo.QuitRequested += host;
        try
        {
            Preferences.SetInt("SoundMuted", 1);
            DeviceInfo.Quit();
        }
        finally
        {
            DeviceInfo.QuitRequested -= host;
        }

        Assert.Equal(1, asked);
        // A fresh store reads the file, so the value must have reached the disk and not just
        // memory.
        Assert.Equal(1, new PreferenceStore(Preferences.FilePath).GetInt("SoundMuted", 0));
    }
}
