/*
 * Names the signal shapes; a default Waveform value is Sine.
 */
namespace Orvalia.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }
