namespace Longshot.Engine.Audio;

/// <summary>A read position inside a clip, kept as a whole frame plus an exact fraction.</summary>
/// <remarks>
/// The fraction counts in units of 1/scale clip frames, where the scale (<see cref="ScaleFor"/>) is the output rate
/// times <see cref="PitchSteps"/>. A clip-to-output rate ratio such as 22050/48000 is then an exact integer
/// step, so a resampled second lasts exactly one second of output, however long the voice plays; a
/// floating-point position would drift by a frame now and then.
/// </remarks>
internal struct PlayCursor
{
    /// <summary>Pitch resolves to 1/65536: fine enough to be inaudible, coarse enough to keep steps in a long.</summary>
    public const long PitchSteps = 65536;

    public long Frame;
    public long Fraction;

    public static long ScaleFor(int outputRate) => outputRate * PitchSteps;

    /// <summary>The step per output frame, in 1/scale clip frames, for a clip played at a pitch.</summary>
    public static long StepFor(int clipRate, float pitch) => (long)Math.Round(clipRate * (double)pitch * PitchSteps);

    public readonly double Seconds(int clipRate, long scale) => (Frame + (double)Fraction / scale) / clipRate;

    public static PlayCursor AtSeconds(double seconds, int clipRate, int clipFrames, long scale)
    {
        double position = Math.Clamp(seconds * clipRate, 0, clipFrames - 1);
        long frame = (long)Math.Floor(position);
        long fraction = Math.Min(scale - 1, (long)Math.Round((position - frame) * scale));
        return new PlayCursor { Frame = frame, Fraction = fraction };
    }
}
