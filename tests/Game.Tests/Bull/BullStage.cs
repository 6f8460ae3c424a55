/*
 * Gives the guide's tests a clean, silent, frame-stepped world and puts the global settings back
 * afterwards. The constructor sets paths, audio and statics before it creates the host and the
 * guide; tests then advance time with Seconds or Until and read Shown, Showing, Talking and State.
 * Dispose undoes the path, language and open-flag changes, so use it in a using statement.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Bull;

/// <summary>A headless host (one frame = 1/60 s) with the drawn guide in its scene and a temporary data folder.</summary>
internal sealed class BullStage : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-bull-" + Guid.NewGuid().ToString("N"));

    public BullStage()
    {
        AppPaths.Configure(_root);
        AudioDevice.forceSilent = true;
        LocalizationManager.Reset();
        BullMessage.isOpened = false;
        host = new HeadlessHost();
        bull = BullArt.Create();
        // Gives the guide its first frame, so tests start from a guide that has already been set
        // up.
        host.Step();
    }

    public HeadlessHost host { get; }
    public BullMessage bull { get; }

    /// <summary>
    /// A negative visibleCharacters means no limit. The cut counts raw characters, tags included,
    /// so use this with plain text only. Min guards against a count larger than a newly set,
    /// shorter text.
    /// </summary>
    public string Shown => bull.txtDialog!.visibleCharacters < 0
        ? bull.txtDialog.text
        : bull.txtDialog.text[..Math.Min(bull.txtDialog.text.Length, bull.txtDialog.visibleCharacters)];

    public bool Showing => bull.bullAnimator!.GetBool(BullMessage.IsShowing);
    public bool Talking => bull.bullAnimator!.GetBool(BullMessage.IsTalking);
    public string State => bull.bullAnimator!.GetCurrentAnimatorStateInfo().name;

    /// <summary>
    /// Rounds up to whole frames: 0.15 s gives 9 and 0.51 s gives 31. The small subtraction keeps a
    /// product a hair above 9 from becoming 10.
    /// </summary>
    public void Seconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Frames until the condition holds; the seconds it took, or fails after the limit.</summary>
    public float Until(Func<bool> condition, float limitSeconds = 20f)
    {
        int frames = 0;
        while (!condition())
        {
            // The condition is tested before the first step, so one that already holds returns 0.
            // The default limit allows 1200 steps.
            Assert.True(frames < limitSeconds * 60f, "timed out");
            host.Step();
            frames++;
        }
        return frames / 60f;
    }

    public void Dispose()
    {
        host.Dispose();
        BullMessage.isOpened = false;
        LocalizationManager.Reset();
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so neither that nor a file still in use fails the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
