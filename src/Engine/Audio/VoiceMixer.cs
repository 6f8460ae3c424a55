/*
 * Plays one clip into a stereo block by adding to the samples already there. Mix uses up any start
 * delay, then walks a fractional read position through the clip while the gain glides to its new
 * value. Position, remaining delay and last gain live in the AudioVoice passed by ref, so the next
 * block carries on where this one stopped. Finish decides at the end of a block whether the voice
 * loops or ends.
 */
namespace Orvalia.Engine.Audio;

/// <summary>Adds a voice into an interleaved stereo block, resampling by linear interpolation.</summary>
internal static class VoiceMixer
{
    /// <returns>false once a non-looping voice has run past the end of its clip.</returns>
    public static bool Mix(ref AudioVoice v, Span<float> stereo, int outputRate, float gain, float pitch, float pan, bool loop)
    {
        var clip = v.clip;
        if (!v.active || clip == null || clip.samples == 0)
        {
            v.active = false;
            return false;
        }
        int frames = stereo.Length / 2;
        int first = 0;
        if (v.delayFrames > 0)
        {
            // With blocks of 512 frames, a delay of 700 leaves 188 here, and the next block starts
            // at frame 188.
            if (v.delayFrames >= frames)
            {
                v.delayFrames -= frames;
                return true;
            }
            first = (int)v.delayFrames;
            v.delayFrames = 0;
        }

        // Clip frames per output frame: a 22050 Hz clip at 44100 Hz output and pitch 1 moves by
        // 0.5.
        double step = (double)clip.frequency / outputRate * Math.Max(pitch, 0f);
        int count = frames - first;
        // NaN means no block has been mixed yet, so the voice starts at its gain instead of
        // gliding to it.
        float from = float.IsNaN(v.lastGain) ? gain : v.lastGain;
        v.lastGain = gain;
        int length = clip.samples;

        // A muted voice still moves on, so it is in the right place when it becomes audible.
        if (from == 0f && gain == 0f)
            return Skip(ref v, step * count, length, loop);

        float p = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.5f;
        // The centre leaves both sides at 1 and panning only lowers the far side: pan 0.5 gives
        // 0.5 left and 1 right.
        float panL = Math.Min(1f, 2f * (1f - p)), panR = Math.Min(1f, 2f * p);
        float[] data = clip.Data;
        bool stereoClip = clip.channels == 2;
        double pos = v.position;
        float dg = (gain - from) / count;

        for (int i = 0; i < count; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    v.position = length;
                    v.active = false;
                    return false;
                }
                pos %= length;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool hasNext = i1 < length;
            // At the last frame a loop blends into its first frame; a single play blends into
            // silence, and i1 is then not read.
            if (!hasNext && loop) i1 = 0;
            float g = from + dg * i;
            int o = (first + i) * 2;
            if (stereoClip)
            {
                float l0 = data[i0 * 2], r0 = data[i0 * 2 + 1];
                float l1 = hasNext || loop ? data[i1 * 2] : 0f, r1 = hasNext || loop ? data[i1 * 2 + 1] : 0f;
                stereo[o] += (l0 + (l1 - l0) * frac) * g * panL;
                stereo[o + 1] += (r0 + (r1 - r0) * frac) * g * panR;
            }
            else
            {
                float s0 = data[i0];
                float s1 = hasNext || loop ? data[i1] : 0f;
                float s = (s0 + (s1 - s0) * frac) * g;
                stereo[o] += s * panL;
                stereo[o + 1] += s * panR;
            }
            pos += step;
        }
        return Finish(ref v, pos, length, loop);
    }

    private static bool Skip(ref AudioVoice v, double advance, int length, bool loop) => Finish(ref v, v.position + advance, length, loop);

    private static bool Finish(ref AudioVoice v, double pos, int length, bool loop)
    {
        if (pos >= length)
        {
            if (!loop)
            {
                v.position = length;
                v.active = false;
                return false;
            }
            pos %= length;
        }
        v.position = pos;
        return true;
    }
}
