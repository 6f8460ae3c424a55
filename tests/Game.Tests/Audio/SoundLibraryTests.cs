/*
 * Checks the caching of SoundLibrary with factories that count their calls or throw when called.
 * The library is static, so ids start with "test/" to keep them apart from other tracks.
 */
using Orvalia.Audio;
using Orvalia.Engine.Audio;

namespace Orvalia.Game.Tests.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// A new object on each call, which lets reference checks tell a cached clip from a recomposed
    /// one.
    /// </summary>
    private static AudioClip Silence() => AudioClip.Create("x", 10, 1, 8000);

    [Fact]
    public void OnlyTheMostRecentTracksStayCachedAndAnOldOneIsComposedAgain()
    {
        var composed = new Dictionary<string, int>();
        AudioClip Track(string id) => SoundLibrary.GetTrack("test/" + id, () =>
        {
            composed[id] = composed.GetValueOrDefault(id) + 1;
            return Silence();
        });

        var first = Track("a");
        Assert.Same(first, Track("a"));
        // MUSIC_CACHE further tracks are just enough to push "a" out.
        for (int i = 0; i < SoundLibrary.MUSIC_CACHE; i++) Track("other" + i);
        Assert.False(SoundLibrary.IsTrackCached("test/a"));
        Assert.NotSame(first, Track("a"));
        Assert.Equal(2, composed["a"]);
        Assert.Equal("test/a", first.name);
    }

    [Fact]
    public void AnOfferedTrackIsServedWithoutComposingAndNeverReplacesOne()
    {
        var offered = Silence();
        SoundLibrary.OfferTrack("test/stem", offered);
        SoundLibrary.OfferTrack("test/stem", Silence());
        // The factory throws, so composing at all would fail the test.
        Assert.Same(offered, SoundLibrary.GetTrack("test/stem", () => throw new InvalidOperationException("composed")));
    }
}
