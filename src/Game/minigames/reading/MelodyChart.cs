using Orvalia.Audio;
using Orvalia.Engine.Audio;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>
/// Writes a rhythm track's candles from its melody, so the row plays along with the music: every beat the melody
/// strikes a note on gets a candle, and every beat it does not is left empty. A candle climbs from the last other
/// note to its own, so it is green when the tune goes up and red when it comes down, and the row draws the tune.
/// Candles appear a few beats before their note, so that they reach the swipe area as the note is heard.
/// </summary>
public static class MelodyChart
{
    public const int STEPS_PER_BEAT = 4;
    /// <summary>Beats from a candle's appearance at the screen's edge to its arrival in the swipe area.</summary>
    public const int LEAD_BEATS = 7;
    public const int BASE_PRICE = 6;
    /// <summary>Price points per step of the scale.</summary>
    public const int PRICE_STEP = 3;
    public const float STRONG_VELOCITY = 0.8f;
    public const float LONG_NOTE = 4f;

    /// <summary>The track's candles, entry k for beat k + 1, and the beat count of the first one.</summary>
    public static (int melodyStart, List<CandleData?> candles) Write(Arrangement arrangement, int leadBeats = LEAD_BEATS)
    {
        arrangement.Compose();
        SequencerTrack melody = arrangement.MelodyTrack ?? throw new ArgumentException($"The track \"{arrangement.name}\" has no melody.", nameof(arrangement));
        var notes = melody.Notes.OrderBy(n => n.step).ToList();
        var candles = new List<CandleData?>();
        int lowest = arrangement.key.DegreeOf(arrangement.leadLow);
        int? last = null, before = null;
        int first = -1;
        foreach (SequencerNote note in notes)
        {
            int price = BASE_PRICE + PRICE_STEP * (arrangement.key.DegreeOf((int)note.midi) - lowest);
            // A repeated note carries on the way the tune last moved.
            if (last is { } l && l != price)
                before = l;
            last = price;
            if (note.step % STEPS_PER_BEAT == 0)
            {
                int index = note.step / STEPS_PER_BEAT - 1 - leadBeats;
                if (index < 0)
                    throw new ArgumentException($"The melody begins before a candle could reach the swipe area {leadBeats} beats ahead of it.", nameof(leadBeats));
                int opening = before ?? price - PRICE_STEP;
                int top = Math.Max(opening, price), bottom = Math.Min(opening, price);
                int high = top + 1 + (note.velocity >= STRONG_VELOCITY ? 1 : 0);
                int low = bottom - 1 - (note.lengthSteps >= LONG_NOTE ? 1 : 0);
                while (candles.Count < index)
                    candles.Add(null);
                if (candles.Count == index)
                    candles.Add(new CandleData(opening, price, low, high));
                if (first < 0)
                    first = index;
            }
        }
        if (first < 0)
            throw new ArgumentException($"The melody of \"{arrangement.name}\" strikes no beat.", nameof(arrangement));
        return (first + 1, candles);
    }
}
