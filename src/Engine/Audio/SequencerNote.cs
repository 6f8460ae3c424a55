namespace Orvalia.Engine.Audio;

/// <summary>One note of a sequencer track: where it starts and how long it holds, in steps.</summary>
public readonly record struct SequencerNote(int step, float midi, float lengthSteps, float velocity);
