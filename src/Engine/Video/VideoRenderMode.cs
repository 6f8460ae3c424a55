namespace Orvalia.Engine.Video;

public enum VideoRenderMode
{
    /// <summary>The player draws its frame over the whole screen in a render pass of its own.</summary>
    FullScreen,
    /// <summary>Something else (a UI image) calls <see cref="VideoPlayer.DrawInto"/> where it wants the picture.</summary>
    Manual,
}
