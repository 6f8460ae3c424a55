/*
 * Signature of a callback that paints one VideoFrame, received by read-only reference.
 */
namespace Orvalia.Engine.Video;

public delegate void VideoFrameDrawer(in VideoFrame frame);
