namespace Longshot.Engine.Audio;

/// <summary>Reads clips through a cursor into the stereo mix, resampling by linear interpolation.</summary>
internal static class ClipRenderer
{
    /// <summary>Adds the clip to <paramref name="output"/> from frame <paramref name="first"/> on.</summary>
    /// <returns>False once a non-looping clip has run out; the cursor is then past its end.</returns>
    public static bool Mix(
        AudioClip clip, ref PlayCursor cursor, long step, long scale, bool loop,
        float gainLeft, float gainRight, Span<float> output, int first)
    {
        float[] data = clip.Data;
        long frames = clip.Frames;
        long stepWhole = step / scale;
        long stepFraction = step - stepWhole * scale;
        float toWeight = 1f / scale;
        long frame = cursor.Frame;
        long fraction = cursor.Fraction;
        int count = output.Length / 2;
        bool alive = true;

        if (clip.Channels == 1)
        {
            for (int i = first; i < count; i++)
            {
                int at = (int)frame;
                float a = data[at];
                // Past the last frame a loop continues into its start, a one-shot into silence.
                float b = at + 1 < frames ? data[at + 1] : loop ? data[0] : 0f;
                float s = a + (b - a) * (fraction * toWeight);
                output[2 * i] += s * gainLeft;
                output[2 * i + 1] += s * gainRight;
                if (!Step(ref frame, ref fraction, stepWhole, stepFraction, scale, frames, loop))
                {
                    alive = false;
                    break;
                }
            }
        }
        else
        {
            for (int i = first; i < count; i++)
            {
                int at = (int)frame * 2;
                int next = at + 2 < data.Length ? at + 2 : loop ? 0 : -1;
                float weight = fraction * toWeight;
                float l0 = data[at];
                float r0 = data[at + 1];
                float l1 = next >= 0 ? data[next] : 0f;
                float r1 = next >= 0 ? data[next + 1] : 0f;
                output[2 * i] += (l0 + (l1 - l0) * weight) * gainLeft;
                output[2 * i + 1] += (r0 + (r1 - r0) * weight) * gainRight;
                if (!Step(ref frame, ref fraction, stepWhole, stepFraction, scale, frames, loop))
                {
                    alive = false;
                    break;
                }
            }
        }

        cursor.Frame = frame;
        cursor.Fraction = fraction;
        return alive;
    }

    /// <summary>Moves the cursor as <see cref="Mix"/> would over <paramref name="count"/> frames, adding nothing.</summary>
    /// <remarks>Muted and silent voices keep time this way without touching a sample.</remarks>
    public static bool Advance(AudioClip clip, ref PlayCursor cursor, long step, long scale, bool loop, int count)
    {
        long stepWhole = step / scale;
        long stepFraction = step - stepWhole * scale;
        long fraction = cursor.Fraction + stepFraction * count;
        long frame = cursor.Frame + stepWhole * count + fraction / scale;
        cursor.Fraction = fraction % scale;
        if (frame < clip.Frames)
        {
            cursor.Frame = frame;
            return true;
        }

        cursor.Frame = loop ? frame % clip.Frames : clip.Frames;
        return loop;
    }

    private static bool Step(
        ref long frame, ref long fraction, long stepWhole, long stepFraction, long scale, long frames, bool loop)
    {
        frame += stepWhole;
        fraction += stepFraction;
        if (fraction >= scale)
        {
            fraction -= scale;
            frame++;
        }

        if (frame < frames)
        {
            return true;
        }

        if (!loop)
        {
            return false;
        }

        frame %= frames;
        return true;
    }
}
