/*
 * Checks note names against MIDI numbers and frequencies in both directions, including spellings
 * and ranges that must be refused.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class NoteTests
{
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("c#4", 61, 277.183)]
    [InlineData("Db4", 61, 277.183)]
    [InlineData("Bb2", 46, 116.541)]
    [InlineData("B#3", 60, 261.626)]
    [InlineData("C-1", 0, 8.176)]
    [InlineData("A0", 21, 27.5)]
    public void NamesMapToMidiNumbersAndFrequencies(string name, int midi, double hz)
    {
        // The number is 12 * (octave + 1) + semitone, so B#3 is 48 + 11 + 1 = 60, the same as C4.
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hz, Note.Frequency(name), 2);
        Assert.Equal(midi, Note.FrequencyToMidi(Note.MidiToFrequency(midi)), 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4.5")]
    [InlineData("G10")]
    [InlineData("Cb-1")]
    public void BadNamesAreRefusedWithAMessage(string name)
    {
        // "Cb-1" works out at -1 and "G10" at 139, both outside 0 to 127.
        Assert.False(Note.TryMidi(name, out _));
        var e = Assert.Throws<ArgumentException>(() => Note.Midi(name));
        Assert.Contains("note name", e.Message);
    }

    [Theory]
    [InlineData(60, "C4")]
    [InlineData(70, "A#4")]
    [InlineData(0, "C-1")]
    [InlineData(127, "G9")]
    public void MidiNumbersHaveNamesThatReadBack(int midi, string name)
    {
        // Black keys are named with sharps, so 70 gives A#4 and not Bb4.
        Assert.Equal(name, Note.Name(midi));
        Assert.Equal(midi, Note.Midi(name));
    }
}
