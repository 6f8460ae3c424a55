/*
 * Checks that preferences survive a restart, a damaged file, a failed write and a move of the data
 * folder. A restart is played by building a new PreferenceStore on Preferences.FilePath, which
 * shows what reached the disk and not what the static Preferences holds in memory;
 * Preferences.Reset likewise makes the static class read its file again. Each test has its own
 * PlatformFolder through the field, and the collection keeps these tests from running beside
 * others that use the same statics.
 */
using System.Text;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class PreferencesTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveARestart()
    {
        Preferences.SetInt("MinigameIndex", 3);
        Preferences.SetFloat("SfxVolume", 0.35f);
        // JSON has no number form for NaN and the infinities, so these two need a spelling of
        // their own to come back.
        Preferences.SetFloat("Odd", float.NaN);
        Preferences.SetFloat("Far", float.NegativeInfinity);
        Preferences.SetString("TK", "ção \"quoted\" \n line");
        Preferences.SetString("Empty", "");
        Assert.True(Preferences.Save());

        var restarted = new PreferenceStore(Preferences.FilePath);

        Assert.Equal(3, restarted.GetInt("MinigameIndex", 0));
        Assert.Equal(0.35f, restarted.GetFloat("SfxVolume", 0f));
        Assert.True(float.IsNaN(restarted.GetFloat("Odd", 0f)));
        Assert.Equal(float.NegativeInfinity, restarted.GetFloat("Far", 0f));
        Assert.Equal("ção \"quoted\" \n line", restarted.GetString("TK", "x"));
        // An empty string is a stored value and not a missing key: HasKey finds it and the default
        // "x" is not returned.
        Assert.True(restarted.HasKey("Empty"));
        Assert.Equal("", restarted.GetString("Empty", "x"));
    }

    [Fact]
    public void AValueReadsOnlyAsTheKindItWasStoredAs()
    {
        Preferences.SetString("LoginPlatform", "7");

        Assert.Equal(-1, Preferences.GetInt("LoginPlatform", -1));
        Assert.Equal(-1f, Preferences.GetFloat("LoginPlatform", -1f));
        // Storing under the same key replaces the kind as well: the string "7" is gone afterwards
        // and GetString falls back to its default.
        Preferences.SetInt("LoginPlatform", 7);
        Assert.Equal(7, Preferences.GetInt("LoginPlatform"));
        Assert.Equal("none", Preferences.GetString("LoginPlatform", "none"));
    }

    [Fact]
    public void DeletionsSurviveARestart()
    {
        Preferences.SetInt("Keep", 1);
        Preferences.SetInt("Drop", 2);
        Preferences.Save();
        Preferences.Reset();

        // The first call after the Reset: the file's keys must be loaded before the deletion is
        // saved, or Keep would be lost along with Drop.
        Preferences.DeleteKey("Drop");
        Preferences.Save();
        Assert.True(new PreferenceStore(Preferences.FilePath).HasKey("Keep"));
        Assert.False(new PreferenceStore(Preferences.FilePath).HasKey("Drop"));

        Preferences.Reset();
        // Nothing has read the file since the Reset, yet its keys must not come back, neither in
        // memory nor through Save.
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("Keep"));
        Preferences.Save();
        Assert.False(new PreferenceStore(Preferences.FilePath).HasKey("Keep"));
    }

    public static TheoryData<byte[]> CorruptFiles => new()
    {
        Encoding.UTF8.GetBytes("{\"ints\": {\"a\": 1"),
        Encoding.UTF8.GetBytes(""),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("{\"ints\": {\"a\": \"not a number\"}}"),
        new byte[] { 0xFF, 0xFE, 0x00, 0x01, 0x80, 0x90 },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFileIsLoggedAndTreatedAsEmpty(byte[] contents)
    {
        // PlatformFolder creates the content folder itself but not this one, and WriteAllBytes
        // does not create missing folders.
        Directory.CreateDirectory(AppPaths.ConfigPath);
        File.WriteAllBytes(Preferences.FilePath, contents);
        using var log = new LogCapture();

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("corrupt"));

        Preferences.SetInt("a", 9);
        Assert.True(Preferences.Save());
        Assert.Equal(9, new PreferenceStore(Preferences.FilePath).GetInt("a", 0));
        // The damaged file must leave exactly one kept copy, the same byte for byte even where its
        // content is not text.
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(KeptFiles())));
    }

    [Fact]
    public void EachCorruptFileIsKeptUnderItsOwnStampedName()
    {
        Directory.CreateDirectory(AppPaths.ConfigPath);
        var clock = new ManualWallClock(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        try
        {
            foreach (string corrupt in new[] { "{ first", "{ second", "{ third" })
            {
                File.WriteAllText(Preferences.FilePath, corrupt);
                Preferences.Reset();
                Preferences.SetInt("a", corrupt.Length);
                Assert.True(Preferences.Save());
                // The clock moves after the first round only, so the copies are stamped 10:00:00,
                // 10:00:30 and 10:00:30 again; the third meets a taken name and gets the suffix
                // -2.
                clock.Now += TimeSpan.FromSeconds(corrupt == "{ first" ? 30 : 0);
            }
        }
        finally
        {
            WallClock.Source = null!;
        }

        string[] kept = KeptFiles();
        Assert.Equal(["{ first", "{ second", "{ third"], kept.Select(File.ReadAllText).Order());
        Assert.Contains(kept, k => Path.GetFileName(k) == "preferences.unreadable-20261225T100000Z.json");
        Assert.Contains(kept, k => Path.GetFileName(k) == "preferences.unreadable-20261225T100030Z-2.json");
        Assert.Equal("{ third".Length, new PreferenceStore(Preferences.FilePath).GetInt("a", 0));
    }

    private static string[] KeptFiles() =>
        Directory.GetFiles(AppPaths.ConfigPath, "preferences" + UnreadableFile.MARK + "*");

    [Fact]
    public void AFailedWriteLeavesTheOldFileWholeAndTheChangesPending()
    {
        Preferences.SetString("TK", "old");
        Preferences.Save();
        byte[] before = File.ReadAllBytes(Preferences.FilePath);
        // A directory standing where the temporary file should go makes the write fail before the
        // real file is touched.
        string blocker = Preferences.FilePath + AtomicFile.TEMP_SUFFIX;
        Directory.CreateDirectory(blocker);
        using var log = new LogCapture();

        Preferences.SetString("TK", "new");
        Assert.False(Preferences.Save());

        Assert.Equal(before, File.ReadAllBytes(Preferences.FilePath));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error);
        Directory.Delete(blocker);
        // Succeeds with no SetString in between, so the failed Save must have kept the change as
        // still to be written.
        Assert.True(Preferences.Save());
        Assert.Equal("new", new PreferenceStore(Preferences.FilePath).GetString("TK", ""));
    }

    [Fact]
    public void AWriteThatBreaksOffMidwayLeavesTheOldFileWhole()
    {
        string path = Path.Combine(_folder.Root, "file.json");
        File.WriteAllText(path, "whole old content");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("half of the n"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("whole old content", File.ReadAllText(path));
        // The half-written temporary file has to go too, not only stay out of the real file's
        // place.
        Assert.False(File.Exists(path + AtomicFile.TEMP_SUFFIX));
    }

    [Fact]
    public void MovingTheDataFolderSavesPendingChangesToTheOldFileAndReadsTheNewOne()
    {
        string first = _folder.Data;
        string second = Path.Combine(_folder.Root, "second");
        Preferences.SetInt("TierIndexTransition", 2);

        // Save is not called here: changing the folder must itself write the pending value to the
        // first file, or the last assertion would not find it.
        AppPaths.Configure(second);
        Assert.False(Preferences.HasKey("TierIndexTransition"));

        AppPaths.Configure(first);
        Assert.Equal(2, Preferences.GetInt("TierIndexTransition"));
    }
}
