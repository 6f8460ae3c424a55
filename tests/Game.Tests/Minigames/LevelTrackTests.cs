/*
 * Keeps the shipped candle track in step with the rhythm music it is derived from. One test
 * rebuilds the track with MelodyChart, writes it as JSON text and compares it with the file in the
 * source tree, or rewrites that file on request. The other checks the chart's rules against the
 * melody's notes, so a regenerated file cannot hide a broken chart.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvalia.Audio;
using Orvalia.Minigame.CandleAnalyze.Level1;

namespace Orvalia.Game.Tests.Minigames;

public class LevelTrackTests
{
    private const string FILE = "LevelData/CandleAnalyze_Level_1.json";

    /// <summary>The shipped track is the one the melody gives; run with ORVALIA_WRITE_LEVELS=1 to write it again
    /// after the rhythm track's music changes.</summary>
    [Fact]
    public void TheShippedTrackIsWrittenFromTheRhythmTracksMelody()
    {
        var (start, candles) = MelodyChart.Write(GameThemes.RhythmArrangement());
        string expected = TrackJson(start, candles);
        string path = Path.Combine(SourceContent(), FILE);
        // Writing happens before the read below, so a regenerating run compares the file with what
        // it has just written. The encoding leaves out the byte order mark.
        if (Environment.GetEnvironmentVariable("ORVALIA_WRITE_LEVELS") == "1")
            File.WriteAllText(path, expected, new UTF8Encoding(false));
        string shipped = File.ReadAllText(path);
        Assert.True(expected == shipped, $"content/{FILE} no longer matches the rhythm track's melody; write it again with ORVALIA_WRITE_LEVELS=1.");
    }

    [Fact]
    public void EveryCandleFallsOnABeatTheMelodyStrikesAndClimbsTheWayTheTuneMoves()
    {
        Arrangement track = GameThemes.RhythmArrangement();
        var (start, candles) = MelodyChart.Write(track);
        var onsets = track.MelodyTrack!.Notes.OrderBy(n => n.step).ToList();
        // Four steps make a beat: a note at step 8 strikes beat 2, one at step 6 falls between
        // beats and is dropped. Two notes on the same beat would make ToDictionary throw.
        var struck = onsets.Where(n => n.step % 4 == 0).ToDictionary(n => n.step / 4);

        Assert.Equal(struck.Keys.Min() - MelodyChart.LEAD_BEATS, start);
        Assert.NotNull(candles[^1]);
        for (int k = 0; k < candles.Count; k++)
        {
            // Candle 0 belongs to beat LEAD_BEATS + 1, and each later candle to the next beat.
            // Silent beats hold null so that the index keeps matching the beat.
            int beat = k + 1 + MelodyChart.LEAD_BEATS;
            Assert.Equal(struck.ContainsKey(beat), candles[k] is not null);
            if (candles[k] is not { } c)
                continue;
            Assert.NotEqual(c.openingValue, c.closingValue);
            Assert.True(c.minValue < Math.Min(c.openingValue, c.closingValue) && c.maxValue > Math.Max(c.openingValue, c.closingValue));
            // The direction comes from the latest earlier note of another pitch, off-beat notes
            // included. After 60, 64, 64 the second 64 is still compared with 60, so its candle
            // rises. With no such note, either direction is accepted.
            var earlier = onsets.Where(n => n.step < beat * 4 && n.midi != struck[beat].midi).ToList();
            if (earlier.Count > 0)
                Assert.Equal(struck[beat].midi > earlier[^1].midi, c.closingValue > c.openingValue);
        }
    }

    private static string TrackJson(int start, List<CandleData?> candles)
    {
        // The comparison is on exact text, so line ends are written as \n and numbers in the
        // invariant culture; the machine's settings must not change the output.
        var text = new StringBuilder();
        text.Append("{\n  \"music_To_Play\": 0,\n  \"musics\": [\n    {\n");
        text.Append("      \"music_Name\": \"Rhythm\",\n");
        text.Append(string.Create(CultureInfo.InvariantCulture, $"      \"bpm\": {GameThemes.RHYTHM_TEMPO},\n"));
        text.Append($"      \"harmony\": [\"{LevelClips.RHYTHM_HARMONY}\"],\n");
        text.Append($"      \"melody\": [\"{LevelClips.RHYTHM_MELODY}\"],\n");
        text.Append("      \"speed\": 280,\n");
        text.Append(string.Create(CultureInfo.InvariantCulture, $"      \"bpm_Melody_Start\": {start},\n"));
        text.Append("      \"candles_List\": [\n");
        for (int i = 0; i < candles.Count; i++)
        {
            text.Append("        ");
            text.Append(candles[i] is { } c
                ? string.Create(CultureInfo.InvariantCulture, $"{{ \"openingValue\": {c.openingValue}, \"closingValue\": {c.closingValue}, \"minValue\": {c.minValue}, \"maxValue\": {c.maxValue} }}")
                : "null");
            text.Append(i < candles.Count - 1 ? ",\n" : "\n");
        }
        text.Append("      ]\n    }\n  ]\n}\n");
        return text.ToString();
    }

    private static string SourceContent()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the source
        // copy is read and rewritten. Reaching the root without finding it throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvalia.sln")))
            dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Orvalia.sln"), "content");
    }
}
