using Longshot.Engine.Audio;

namespace Longshot.Game.Menus;

/// <summary>The menus' own short sounds, made from noise and tones so that no sound file is needed.</summary>
public static class MenuSounds
{
    private const int Rate = 48000;
    // Made once for every game in the process, whichever asks first; the clips are never changed.
    private static readonly Lazy<AudioClip> click = new(() => Make("menu click", 0.05f, (t, noise) =>
        MathF.Exp(-t * 90f) * (0.55f * MathF.Sin(2f * MathF.PI * 1900f * t) + 0.25f * noise)));

    private static readonly Lazy<AudioClip> reload = new(() => Make("bolt reload", 0.6f, (t, noise) =>
        Clack(t, 0.02f, 1400f, noise) + 0.8f * Clack(t, 0.3f, 1100f, noise)));

    /// <summary>A soft tick for buttons.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A rifle bolt worked back and forth: two metallic clacks a quarter second apart.</summary>
    public static AudioClip Reload => reload.Value;

    private static float Clack(float t, float at, float ring, float noise)
    {
        var d = t - at;
        if (d < 0f) return 0f;
        return MathF.Exp(-d * 45f) * (0.5f * noise + 0.35f * MathF.Sin(2f * MathF.PI * ring * d));
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> shape)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames];
        // A fixed seed: the same sound on every run.
        var random = new Random(7);
        for (var i = 0; i < frames; i++)
        {
            var noise = (float)(random.NextDouble() * 2.0 - 1.0);
            samples[i] = Math.Clamp(shape(i / (float)Rate, noise), -1f, 1f);
        }
        return AudioClip.FromFloats(name, samples, 1, Rate);
    }
}
