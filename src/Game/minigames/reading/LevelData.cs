using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>
/// The tracks of the rhythm level, kept as the content record "LevelData/" + its name: each track's music, its
/// tempo, the speed of the candle row and the candles in the order they appear, one entry a beat. An entry left
/// empty (null) is a beat without a candle, where the melody rests.
/// </summary>
public class LevelData
{
    public const string FOLDER = "LevelData/";

    private static readonly JsonSerializerOptions _json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new ClipByAddress() },
    };

    /// <summary>The track this level plays; the level manager writes it when the scene starts.</summary>
    public int music_To_Play;
    public music[] musics = [];

    // The track record keeps the name the level files know it by.
#pragma warning disable CS8981
    [Serializable]
    public class music
    {
        public string music_Name = "";
        /// <summary>Beats per minute; one beat lasts 60 / bpm seconds.</summary>
        public float bpm;
        /// <summary>Only the first clip of each is played, on a source of its own.</summary>
        public AudioClip[] harmony = [];
        public AudioClip[] melody = [];
        /// <summary>Reference units a second at which the candle row moves left.</summary>
        public float speed;
        /// <summary>The beat count from which candles appear: the candle of beat b is entry b - 1.</summary>
        public int bpm_Melody_Start;
        public List<CandleData?> candles_List = [];

        public double BeatDuration => 60.0 / bpm;

        /// <summary>How far apart two candles of neighbouring beats stand in the row.</summary>
        public float CandleSpacing => (float)(speed * BeatDuration);

        /// <summary>The index of the last candle, which ends the level when it is gone; -1 without one.</summary>
        public int LastCandleIndex
        {
            get
            {
                for (int i = candles_List.Count - 1; i >= 0; i--)
                {
                    if (candles_List[i] is not null)
                        return i;
                }

                return -1;
            }
        }

        /// <summary>What keeps the track from playing to its end, or null. <paramref name="swipeWindow"/> is the width
        /// within which a candle counts as in the swipe area: two candles in it at once would share the one swipe.</summary>
        public string? Check(float swipeWindow)
        {
            if (!(bpm > 0f))
                return string.Create(CultureInfo.InvariantCulture, $"the bpm must be above 0, not {bpm}.");
            if (!(speed > 0f))
                return string.Create(CultureInfo.InvariantCulture, $"the speed must be above 0, not {speed}.");
            if (bpm_Melody_Start < 1)
                return string.Create(CultureInfo.InvariantCulture, $"bpm_Melody_Start must be at least 1, not {bpm_Melody_Start}.");
            int last = LastCandleIndex;
            if (last < 0)
                return "the candle list has no candle.";
            if (last < bpm_Melody_Start - 1)
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"bpm_Melody_Start {bpm_Melody_Start} is past the last candle (entry {last}), so no candle would appear and the level would never end.");
            }

            if (last != candles_List.Count - 1)
                return "the list ends with an empty beat; its last entry must be the last candle.";
            if (!(CandleSpacing > swipeWindow))
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"candles {CandleSpacing:0.##} apart (speed x 60/bpm) fit twice in the swipe area of {swipeWindow:0.##}; they must stand wider apart than it.");
            }

            return null;
        }
    }
#pragma warning restore CS8981

    /// <summary>What is wrong with any of the tracks, or null.</summary>
    public string? Check(float swipeWindow)
    {
        if (musics is null || musics.Length == 0)
            return "there is no track.";
        for (int t = 0; t < musics.Length; t++)
        {
            if (musics[t]?.Check(swipeWindow) is { } error)
                return $"track {t} (\"{musics[t].music_Name}\"): {error}";
            if (musics[t] is null)
                return $"track {t} is empty.";
        }
        return null;
    }

    public static bool TryLoad(string recordName, out LevelData data, out string? error)
    {
        data = null!;
        string address = FOLDER + recordName;
        if (!ContentStore.TryLoadText(address, out string text, out error))
            return false;
        return TryParse(text, address, out data, out error);
    }

    public static bool TryParse(string text, string source, out LevelData data, out string? error)
    {
        data = null!;
        LevelData? read;
        try
        {
            read = JsonSerializer.Deserialize<LevelData>(text, _json);
        }
        catch (JsonException e)
        {
            error = $"The level data \"{source}\" are not valid JSON: {e.Message}";
            return false;
        }
        if (read is null || read.musics is null || read.musics.Length == 0)
        {
            error = $"The level data \"{source}\" have no track.";
            return false;
        }
        error = null;
        data = read;
        return true;
    }

    /// <summary>Clips are written as the content addresses they are registered under.</summary>
    private sealed class ClipByAddress : JsonConverter<AudioClip>
    {
        public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string address = reader.GetString() ?? "";
            LevelClips.EnsureRegistered();
            if (ContentStore.TryLoad(address, out AudioClip clip, out string? error))
                return clip;
            throw new JsonException(error ?? $"No clip at \"{address}\".");
        }

        public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Level tracks are written by hand and by the melody chart, not serialised back.");
    }
}
