/*
 * Checks the composed music as notes and, for a few pieces, as rendered sound. The theory composes
 * each arrangement in All and tests its loop length, steps, key and range without rendering. The
 * other tests render the rhythm stems and the loading theme and compare lengths, levels and
 * samples.
 */
using Orvalia.Audio;
using Orvalia.Engine.Audio;

namespace Orvalia.Game.Tests.Audio;

public class ThemeTests
{
    /// <summary>
    /// Only names go into the theory data. The test builds the list again and picks with Single,
    /// which throws if two arrangements share a name.
    /// </summary>
    public static TheoryData<string> Arrangements => new(All().Select(a => a.name));

    private static IEnumerable<Arrangement> All() =>
    [
        CityThemes.RioSampaArrangement(), CityThemes.CamboriuArrangement(), CityThemes.NewYorkArrangement(),
        CityThemes.LosAngelesArrangement(), CityThemes.DubaiArrangement(), GameThemes.TradingArrangement(),
        GameThemes.RhythmArrangement(), GameThemes.QuizArrangement(), GameThemes.MarkingArrangement(),
        GameThemes.PatienceArrangement(), GameThemes.TutorialArrangement(1, MusicKey.Major("C4")), GameThemes.LoadingArrangement(),
    ];

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void MelodiesStayInKeyInRangeAndInsideTheLoop(string name)
    {
        var a = All().Single(x => x.name == name);
        var seq = a.Compose();
        // Four beats to a bar, each 60 / tempo seconds: 8 bars at tempo 120 last 8 * 4 * 0.5 = 16
        // s.
        Assert.Equal(a.bars * 4 * 60.0 / a.tempo, seq.Length, 6);
        foreach (var track in seq.Tracks)
            Assert.All(track.Notes, n => Assert.InRange(n.step, 0, seq.steps - 1));
        // An arrangement without a melody has only the loop checks above to meet.
        if (a.MelodyTrack is not { } melody) return;
        Assert.True(melody.Notes.Count >= a.bars, $"{name} has a thin melody");
        foreach (var n in melody.Notes)
        {
            Assert.True(a.key.Contains((int)n.midi), $"{name}: {Note.Name((int)n.midi)} is outside the key");
            Assert.InRange(n.midi, a.leadLow, a.leadHigh);
            Assert.True(n.step >= a.introBars * Arrangement.STEPS_PER_BAR, $"{name}: melody in the intro");
        }
    }

    [Fact]
    public void RhythmTrackPutsAKickOnEveryBeatAndItsStemsMatchTheMix()
    {
        var a = GameThemes.RhythmArrangement();
        var seq = a.Compose();
        var kick = seq.Tracks.Single(t => t.instrument.name == "Kick");
        var beats = kick.Notes.Select(n => n.step).ToHashSet();
        // A beat is four steps. The check begins with the second bar, so the first may lack kicks,
        // but any kick there must still fall on a beat.
        for (int step = Arrangement.STEPS_PER_BAR; step < seq.steps; step += 4) Assert.Contains(step, beats);
        Assert.All(beats, s => Assert.Equal(0, s % 4));
        Assert.Equal(60.0 / GameThemes.RHYTHM_TEMPO, seq.BeatDuration, 9);

        var (harmony, melody) = a.RenderStems();
        // Both stems must be as long as the sequence, or they would drift apart when looped
        // together.
        Assert.Equal(harmony.samples, melody.samples);
        Assert.Equal(seq.LengthSamples, harmony.samples);
        Assert.InRange(harmony.Peak(), 0.2f, 0.8f);
        Assert.InRange(melody.Peak(), 0.1f, 0.8f);
    }

    [Fact]
    public void ComposedTracksAreCachedAndDeterministic()
    {
        var first = GameThemes.Loading;
        Assert.Same(first, GameThemes.Loading);
        var again = GameThemes.LoadingArrangement().Render();
        var a = new float[first.samples * 2];
        var b = new float[again.samples * 2];
        first.GetData(a, 0);
        again.GetData(b, 0);
        // Compares the cached theme with a new rendering value by value, so any randomness that
        // differs between renderings fails here.
        Assert.Equal(a, b);
        Assert.InRange(first.Rms(), 0.1f, 0.12f);
        Assert.InRange(first.Peak(), 0.2f, 0.8f);
    }
}
