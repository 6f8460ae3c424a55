namespace Orvalia.Engine.Audio;

/// <summary>Where mixed stereo float blocks go.</summary>
internal interface IAudioOutput : IDisposable
{
    bool IsSilent { get; }

    /// <summary>How many frames the output wants now, given the frame that just passed.</summary>
    int FramesWanted(double unscaledDeltaTime);

    void Submit(ReadOnlySpan<float> stereo);
}
