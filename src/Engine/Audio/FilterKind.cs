/*
 * Selects whether OnePoleFilter returns its smoothed state or the remainder.
 */
namespace Orvalia.Engine.Audio;

public enum FilterKind { LowPass, HighPass }
