namespace Orvalia.Engine.Rendering;

/// <summary>
/// What frames cost: the whole frame, its update (input, scripts, systems), the submission of its draws, the present
/// (the previous frame's swap, which waits for what the GPU still had to draw of it: the window shows a frame only after
/// the next one's update), the bytes allocated on the main thread, the draw calls and the pixels written, in screens.
/// One frame, or the average of the frames of a second.
/// </summary>
public readonly record struct FrameSample(
    double frameMs,
    double updateMs,
    double drawMs,
    double presentMs,
    double allocatedBytes,
    double drawCalls,
    double fill);
