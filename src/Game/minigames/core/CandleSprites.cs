/*
 * Groups outline, background and wick sprites by colour; CandleTrainingBase.Color picks from one
 * set, and entries may be null.
 */
using Orvalia.Engine.Painting;

namespace Orvalia.Minigame;

/// <summary>The sprites of both candle colours.</summary>
[Serializable]
public struct CandleSprites
{
    public Sprite? greenOutline;
    public Sprite? greenBackground;
    public Sprite? greenWick;
    public Sprite? redOutline;
    public Sprite? redBackground;
    public Sprite? redWick;
}
