using Orvalia.Engine.Audio;

namespace Orvalia.Audio;

/// <summary>
/// One bar of drums per voice as 16-step patterns ('X' accent, 'x' hit, 'o' ghost, '.' rest), and
/// the bar played instead at the end of every four bars.
/// </summary>
public sealed class DrumKit
{
    public string kick = "X.......X.......";
    public string snare = "....X.......X...";
    public string hat = "x.x.x.x.x.x.x.x.";
    public string perc = "";
    public Instrument percussion = Instruments.Conga;
    public int percussionNote = 62;
    public string kickFill = "";
    public string snareFill = "";
    public float volume = 1f;
}
