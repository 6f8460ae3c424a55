/*
 * Measures the synthesized effects by peak, length, pitch and sample data, and checks the
 * containers that hand them out. Clips finds a container's clips by reflection, so a new public
 * clip field is covered without a change here. DominantHz turns samples into a rough pitch for the
 * scale test. SoundScene supplies the host the components live on.
 */
using System.Reflection;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.VorelHelpers;

namespace Orvalia.Game.Tests.Audio;

public sealed class SoundsContainerTests : IDisposable
{
    /// <summary>
    /// A clip's peak has to exceed this to count as audible; 1 is full level.
    /// </summary>
    private const float QUIET_FLOOR = 0.05f;
    private readonly SoundScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Yields a name and clip for each public instance field of type AudioClip or AudioClip[]. A
    /// null or empty array gives one entry with a null clip, so the caller reports it as missing
    /// instead of passing over it; an array of two gives entries [0] and [1].
    /// </summary>
    private static IEnumerable<(string field, AudioClip? clip)> Clips(Component container)
    {
        foreach (var f in container.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(AudioClip))
            {
                yield return (f.Name, (AudioClip?)f.GetValue(container));
            }
            else if (f.FieldType == typeof(AudioClip[]))
            {
                var clips = (AudioClip[]?)f.GetValue(container);
                if (clips == null || clips.Length == 0)
                {
                    yield return (f.Name, null);
                }
                else
                {
                    for (int i = 0; i < clips.Length; i++)
                        yield return ($"{f.Name}[{i}]", clips[i]);
                }
            }
        }
    }

    public static TheoryData<string> Containers => new() { nameof(MinigameSoundsContainer), nameof(HouseSoundsContainer) };

    [Theory]
    [MemberData(nameof(Containers))]
    public void EveryClipIsPresentAudibleUnclippedAndShort(string which)
    {
        var go = new GameObject(which);
        // Any other name yields the house container, so a further entry in Containers needs its
        // own branch here.
        Component container = which == nameof(MinigameSoundsContainer) ? go.AddComponent<MinigameSoundsContainer>() : go.AddComponent<HouseSoundsContainer>();
        var clips = Clips(container).ToList();
        // Without this, a reflection scan that found nothing would let the loop below pass with no
        // checks made.
        Assert.True(clips.Count >= 13);
        foreach (var (field, clip) in clips)
        {
            Assert.True(clip != null, $"{field} is missing");
            float peak = clip!.Peak();
            Assert.True(peak is > QUIET_FLOOR and < 1f, $"{field} peaks at {peak}");
            Assert.True(clip.length is > 0.05f and < 4f, $"{field} lasts {clip.length} s");
        }
    }

    [Fact]
    public void CandleNotesFormADescendingScaleOfAtLeastEightWithHeadroomForDoubleVolume()
    {
        var container = new GameObject("minigame").AddComponent<MinigameSoundsContainer>();
        var candles = container.candlesSounds;
        Assert.True(candles.Length >= 8);
        // Compares each note with the one before it, so a repeated note fails as well.
        for (int i = 1; i < candles.Length; i++)
            Assert.True(MarketSounds.CandleMidi(i) < MarketSounds.CandleMidi(i - 1), $"note {i} does not step down");
        // Half of full level is the limit because these clips may be played at double volume: 0.5
        // * 2 = 1.
        Assert.All(candles, c => Assert.InRange(c.Peak(), QUIET_FLOOR, 0.5f));
        // Confirms on the rendered sound, for one neighbouring pair, the order that CandleMidi
        // gives in numbers.
        Assert.True(DominantHz(candles[4]) < DominantHz(candles[3]));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ProfitAndCashSoundsFollowTheirSign(bool positive, bool expectGain)
    {
        var c = new GameObject("minigame").AddComponent<MinigameSoundsContainer>();
        Assert.Same(expectGain ? c.gain : c.loss, c.GetProfitSound(positive));
        Assert.Same(expectGain ? c.gainCashSound : c.loseCashSound, c.GetCashSound(positive));
    }

    [Fact]
    public void StaticReferencesPointAtTheLastContainerMade()
    {
        var house = new GameObject("house").AddComponent<HouseSoundsContainer>();
        // The house reference must be there as soon as the component is added; the minigame's is
        // read after one frame.
        Assert.Same(house, HouseSoundsContainer.instance);
        var minigame = new GameObject("minigame").AddComponent<MinigameSoundsContainer>();
        _scene.host.Step();
        Assert.Same(minigame, MinigameSoundsContainer.instance);
    }

    [Theory]
    [InlineData("steps")]
    [InlineData("pages")]
    public void VariationsDifferFromEachOther(string which)
    {
        var clips = which == "steps" ? HouseSounds.Steps : HouseSounds.Pages;
        Assert.True(clips.Length >= 3);
        for (int i = 1; i < clips.Length; i++)
        {
            var a = new float[clips[i - 1].samples];
            var b = new float[clips[i].samples];
            clips[i - 1].GetData(a, 0);
            clips[i].GetData(b, 0);
            // Compares contents, not references, so two variations holding the same samples fail.
            // Each clip is compared with its neighbour only.
            Assert.NotEqual(a, b);
        }
    }

    [Fact]
    public void EveryEffectOfTheCatalogueIsAudibleUnclippedAndDistinctlyNamed()
    {
        var warm = GameSounds.WarmEffects();
        // The effects are prepared in a task; the limit of 60 s turns a hang into a failure. A
        // faulted task also counts as completed, hence the separate look at its exception.
        Assert.True(SpinWait.SpinUntil(() => warm.IsCompleted, 60000));
        Assert.Null(warm.Exception);
        Assert.Equal(GameSounds.EFFECTS.Count, GameSounds.EFFECTS.Select(e => e.name).Distinct().Count());
        foreach (var (name, get) in GameSounds.EFFECTS)
        {
            var clip = get();
            Assert.True(clip.Peak() is > QUIET_FLOOR and < 0.8f, $"{name} peaks at {clip.Peak()}");
            Assert.True(clip.length is > 0.05f and < 4f, $"{name} lasts {clip.length} s");
        }
    }

    // Upward zero crossings per second of the first channel: the pitch of a simple tone.
    private static float DominantHz(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        // Looks at no more than the first fifth of a second. At 44,100 Hz that is 8,820 frames,
        // and 66 crossings in them give 66 * 44100 / 8820 = 330 Hz.
        int n = 0, frames = Math.Min(clip.samples, clip.frequency / 5);
        // Starts at 1 because each frame is compared with the previous one; the factor
        // clip.channels skips the other channels' values.
        for (int f = 1; f < frames; f++)
            if (data[(f - 1) * clip.channels] < 0f && data[f * clip.channels] >= 0f) n++;
        return n * (float)clip.frequency / frames;
    }
}
