/*
 * Checks on real files that a replaced save leaves exactly one backup, and that a failed folder
 * flush is reported to the caller.
 */
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class AtomicFileTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachReplaceKeepsTheFileItReplacesAsTheBackupAndMissingFoldersAreMade()
    {
        string path = Path.Combine(_folder.Root, "a", "b", "save.json");
        string backup = path + ".bak";

        AtomicFile.WriteAllBytes(path, "one"u8.ToArray(), backup);
        // The first write has nothing to replace, so no backup may appear.
        Assert.False(File.Exists(backup));
        AtomicFile.WriteAllBytes(path, "two"u8.ToArray(), backup);
        AtomicFile.WriteAllBytes(path, "three"u8.ToArray(), backup);

        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(backup));
        // After three writes the backup holds "two", and the exact listing also proves that no
        // temporary file stays behind.
        Assert.Equal([path, backup], Directory.GetFiles(Path.GetDirectoryName(path)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeFlushedIsAFailureNotASilentSuccess()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        // Assert.Throws wants exactly IOException; a derived type such as
        // DirectoryNotFoundException would fail the test.
        Assert.Throws<IOException>(() => DurableFolder.Flush(Path.Combine(_folder.Root, "gone")));
        DurableFolder.Flush(_folder.Root);
    }
}
