namespace Orvalia.Engine.Rendering;

/// <summary>
/// What frames cost: the whole frame, its update (input, scripts, systems), the submission of its draws, the present
/// (swap and the drawing the GPU still had to finish), the bytes allocated on the main thread, the draw calls and the
/// pixels written, in screens. One frame, or the average of the frames of a second.
/// </summary>
public readonly record struct FrameSample(
    double frameMs,
    double updateMs,
    double drawMs,
    double presentMs,
    double allocatedBytes,
    double drawCalls,
    double fill);
