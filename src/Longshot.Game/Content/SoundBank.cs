/*
 * Renders the game's sounds into mono float buffers with a handful of small synthesis routines.
 * For each clip the constructor calls Make, which allocates a silent buffer, lets a callback fill
 * it, scales it to a common peak and turns it into a clip. The routines add to the samples already
 * there, so calling several on one buffer layers them, and passing a slice delays a layer. All the
 * noise comes from one seeded generator, so the order in which clips are made decides what each
 * noisy one contains. Shared builds the bank under a lock.
 */
using Longshot.Engine.Audio;

namespace Longshot.Game.Content;

/// <summary>
/// Every sound of the game, synthesised at start-up from code so that the game ships no audio files. Made once per
/// process; the clips are immutable and shared by every scene.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Samples per second, used both to render and to label the clips, so the two agree. A time
    /// becomes an index by multiplying: 2 s is 44100 samples. Oscillators must stay below half of
    /// it, 11025 Hz, or they alias to a lower pitch.
    /// </summary>
    public const int Rate = 22050;

    private static SoundBank? shared;
    private static readonly object gate = new();

    public AudioClip RifleShot { get; }
    public AudioClip EnemyGunfire { get; }
    public AudioClip Reload { get; }
    public AudioClip EmptyClick { get; }
    public AudioClip Ready { get; }
    public AudioClip ZoomIn { get; }
    public AudioClip ZoomOut { get; }
    public AudioClip HeadShotRing { get; }
    public AudioClip Hurt { get; }
    public AudioClip DeathCry { get; }
    public AudioClip Explosion { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip Completed { get; }
    public AudioClip Failed { get; }
    public AudioClip BulletFlight { get; }
    public AudioClip MusicCalm { get; }
    public AudioClip MusicAlarm { get; }

    /// <summary>The process's bank, made on first use.</summary>
    public static SoundBank Shared
    {
        get
        {
            // The bank is built inside the lock, so threads arriving during the first call wait
            // for it and receive the same instance. If construction throws, shared stays null and
            // the next call tries again.
            lock (gate) return shared ??= new SoundBank();
        }
    }

    private SoundBank()
    {
        // A fixed seed gives repeatable noise. Make runs its callback at once, so clips draw from
        // the generator in the order written; adding or moving a noisy one changes the noise in
        // those after it.
        var rng = new Random(7);
        RifleShot = Make("rifle shot", 0.9f, (b, t) => Gunshot(b, rng, 0.9f, 140f, 0.35f));
        // The cracks start at samples 0, 2450 and 4900, about 0.11 s apart. Each may run 0.72 s,
        // so they overlap and sum, and the end of the buffer stops the last one.
        EnemyGunfire = Make("enemy gunfire", 0.9f, (b, t) =>
        {
            // A short burst of three cracks, quieter and thinner than the player's rifle.
            for (var i = 0; i < 3; i++) Gunshot(b.AsSpan(i * Rate / 9), rng, 0.45f, 260f, 0.12f);
        });
        // Clicks at 0, 0.25 and 0.5 s. The longest lasts four times 0.04 s, or 0.16 s, so each
        // ends before the next starts.
        Reload = Make("reload", 0.75f, (b, t) =>
        {
            Click(b.AsSpan(0), rng, 0.6f, 2200f, 0.02f);
            Click(b.AsSpan(Rate * 25 / 100), rng, 0.5f, 1400f, 0.04f);
            Click(b.AsSpan(Rate * 50 / 100), rng, 0.7f, 1800f, 0.03f);
        });
        EmptyClick = Make("empty click", 0.12f, (b, t) => Click(b, rng, 0.6f, 3000f, 0.015f));
        Ready = Make("ready", 0.25f, (b, t) => Tone(b, 880f, 0.25f, 0.3f, 0.004f, 0.2f));
        ZoomIn = Make("zoom in", 0.35f, (b, t) => Sweep(b, 300f, 900f, 0.35f, 0.25f, rng));
        ZoomOut = Make("zoom out", 0.35f, (b, t) => Sweep(b, 900f, 300f, 0.35f, 0.25f, rng));
        // The partials stand in the ratio 2:3:4. The higher ones are quieter and shorter, so the
        // ring grows purer as it dies away.
        HeadShotRing = Make("head shot", 1.2f, (b, t) =>
        {
            Tone(b, 1320f, 1.2f, 0.35f, 0.002f, 1.1f);
            Tone(b, 1980f, 0.8f, 0.2f, 0.002f, 0.7f);
            Tone(b, 2640f, 0.5f, 0.1f, 0.002f, 0.45f);
        });
        Hurt = Make("hurt", 0.45f, (b, t) =>
        {
            Thump(b, 70f, 0.4f, 0.8f);
            Noise(b, rng, 0.25f, 0.15f, 0.6f);
        });
        DeathCry = Make("death cry", 0.8f, (b, t) => Voice(b, 320f, 160f, 0.8f, 0.5f));
        Explosion = Make("explosion", 2.2f, (b, t) =>
        {
            Noise(b, rng, 0.9f, 2.0f, 0.08f);
            Thump(b, 45f, 1.6f, 1f);
        });
        ButtonClick = Make("button click", 0.06f, (b, t) => Click(b, rng, 0.5f, 1800f, 0.01f));
        // The last note starts at 3 × 0.16 = 0.48 s and rings 0.9 s, ending at 1.38 s, inside the
        // buffer. For the failed jingle the same sum gives 1.56 s.
        Completed = Make("completed", 1.6f, (b, t) => Jingle(b, new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.16f, 0.8f));
        Failed = Make("failed", 1.6f, (b, t) => Jingle(b, new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.22f, 0.9f));
        BulletFlight = Make("bullet flight", 2.0f, (b, t) => Wind(b, rng, 0.35f));
        MusicCalm = Make("music calm", 16f, (b, t) => Music(b, rng, calm: true));
        MusicAlarm = Make("music alarm", 8f, (b, t) => Music(b, rng, calm: false));
    }

    /// <summary>
    /// The new array is all zeros, which the adding routines rely on. Normalising comes last
    /// because the peak is known only when every layer is in.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Action<float[], float> fill)
    {
        var buffer = new float[(int)(seconds * Rate)];
        fill(buffer, seconds);
        Normalize(buffer, 0.9f);
        return AudioClip.FromFloats(name, buffer, 1, Rate);
    }

    /// <summary>
    /// Scales so that the loudest sample reaches peak: a maximum of 1.8 with peak 0.9 gives k =
    /// 0.5. Level arguments therefore set the balance of layers within a clip, not the loudness of
    /// one clip against another.
    /// </summary>
    private static void Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var s in b) max = MathF.Max(max, MathF.Abs(s));
        // A silent buffer is left alone; dividing by a maximum of zero would fill it with invalid
        // samples.
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < b.Length; i++) b[i] *= k;
    }

    // ---- Building blocks ---------------------------------------------------------------------------------

    /// <summary>A crack of noise with a low body and a fast decay, low-passed as it fades.</summary>
    private static void Gunshot(Span<float> b, Random rng, float level, float body, float decay)
    {
        var lp = 0f;
        // Six decay times bring the envelope to about 0.25 %, so later samples add next to
        // nothing. A shorter span ends the sound sooner.
        var n = Math.Min(b.Length, (int)(Rate * (decay * 6)));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Exp(-t / decay);
            var white = (float)(rng.NextDouble() * 2 - 1);
            // The share of each new noise sample that enters the low-pass filter. It falls from
            // 0.95, almost raw noise, towards 0.05, which is dull, so the crack loses its treble
            // faster than its volume.
            var cutoff = 0.05f + 0.9f * MathF.Exp(-t / (decay * 0.3f));
            lp += (white - lp) * cutoff;
            // The (1 - t) factor bends the pitch down: the momentary frequency is body × (1 - 2t),
            // so 140 Hz has dropped to 84 Hz after 0.2 s.
            var thump = MathF.Sin(2 * MathF.PI * body * t * (1f - t)) * MathF.Exp(-t / (decay * 0.6f));
            b[i] += level * (lp * env + 0.8f * thump);
        }
    }

    /// <summary>
    /// Here length is the decay time, not the duration. The click runs four times as long, when the
    /// envelope is down to about 2 %: 0.02 s gives 0.08 s of sound.
    /// </summary>
    private static void Click(Span<float> b, Random rng, float level, float freq, float length)
    {
        var n = Math.Min(b.Length, (int)(Rate * length * 4));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Exp(-t / length);
            b[i] += level * env * (0.6f * MathF.Sin(2 * MathF.PI * freq * t) + 0.4f * (float)(rng.NextDouble() * 2 - 1));
        }
    }

    /// <summary>
    /// Unlike in Click, seconds is the duration and decay shapes the fall: after decay seconds the
    /// envelope is down to about 14 %. The attack must be above zero, because the first sample
    /// divides t = 0 by it and 0/0 would give NaN.
    /// </summary>
    private static void Tone(Span<float> b, float freq, float seconds, float level, float attack, float decay)
    {
        var n = Math.Min(b.Length, (int)(Rate * seconds));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Min(1f, t / attack) * MathF.Exp(-t / MathF.Max(decay, 1e-3f) * 2f);
            b[i] += level * env * MathF.Sin(2 * MathF.PI * freq * t);
        }
    }

    private static void Sweep(Span<float> b, float from, float to, float seconds, float level, Random rng)
    {
        var phase = 0f;
        var n = Math.Min(b.Length, (int)(Rate * seconds));
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            var f = from + (to - from) * u;
            // The phase is summed step by step because the frequency changes; multiplying the
            // current frequency by the elapsed time would give a different pitch from the one
            // intended.
            phase += 2 * MathF.PI * f / Rate;
            // Half a sine over the sweep: silent at the start, full in the middle and back near
            // zero at the end, so neither end clicks.
            var env = MathF.Sin(MathF.PI * u);
            b[i] += level * env * (0.7f * MathF.Sin(phase) + 0.3f * (float)(rng.NextDouble() * 2 - 1) * 0.3f);
        }
    }

    private static void Thump(Span<float> b, float freq, float seconds, float level)
    {
        var phase = 0f;
        var n = Math.Min(b.Length, (int)(Rate * seconds));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // The frequency falls in a straight line to half by the end, so 45 Hz ends at 22.5 Hz.
            // The phase is accumulated for the same reason as in Sweep.
            phase += 2 * MathF.PI * freq * (1f - 0.5f * t / seconds) / Rate;
            b[i] += level * MathF.Exp(-t / (seconds * 0.3f)) * MathF.Sin(phase);
        }
    }

    /// <summary>
    /// The smooth argument is a filter coefficient: near 1 keeps the hiss, as in the 0.6 used for
    /// the snare, and near 0 leaves a rumble, as in the explosion's 0.08. The factor 4 below makes
    /// up for level lost in filtering.
    /// </summary>
    private static void Noise(Span<float> b, Random rng, float level, float seconds, float smooth)
    {
        var lp = 0f;
        var n = Math.Min(b.Length, (int)(Rate * seconds));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * smooth;
            b[i] += level * MathF.Exp(-t / (seconds * 0.35f)) * lp * 4f;
        }
    }

    /// <summary>A vowel-like cry: a falling pulse train through two formant resonances.</summary>
    private static void Voice(Span<float> b, float from, float to, float seconds, float level)
    {
        var phase = 0f;
        float y1a = 0, y2a = 0, y1b = 0, y2b = 0;
        var n = Math.Min(b.Length, (int)(Rate * seconds));
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            // Squaring u holds the pitch early and drops it late: from 320 to 160 Hz, the halfway
            // point is still at 280 Hz.
            var f = from + (to - from) * u * u;
            // This phase counts whole cycles, not radians, so its fractional part gives a sawtooth
            // from -1 to 1.
            phase += f / Rate;
            var saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            // Each resonance needs its own pair of state variables; sharing them would mix the two
            // filters.
            var a = Resonate(saw, 700f, 0.97f, ref y1a, ref y2a);
            var c = Resonate(saw, 1150f, 0.96f, ref y1b, ref y2b);
            var env = MathF.Min(1f, u * 20f) * (1f - u);
            b[i] += level * env * (a + 0.6f * c) * 0.05f;
        }
    }

    /// <summary>
    /// A two-pole filter that rings at freq. y1 and y2 are its last two outputs, kept by the caller
    /// between samples and started at zero. r must stay below 1 or the output grows without limit;
    /// closer to 1 rings longer and narrower.
    /// </summary>
    private static float Resonate(float x, float freq, float r, ref float y1, ref float y2)
    {
        var w = 2 * MathF.PI * freq / Rate;
        var y = x + 2 * r * MathF.Cos(w) * y1 - r * r * y2;
        // The older output is saved before y1 is overwritten; the other order would lose it.
        y2 = y1;
        y1 = y;
        return y;
    }

    /// <summary>
    /// Notes start one step apart but ring for 1.6 steps, so each blends into the next, with a
    /// quieter octave on top. The last note is held longer.
    /// </summary>
    private static void Jingle(Span<float> b, float[] notes, float step, float level)
    {
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(k * step * Rate);
            // Slicing beyond the end of a span throws, so notes that would start there are
            // dropped.
            if (start >= b.Length) break;
            var last = k == notes.Length - 1;
            Tone(b.Slice(start), notes[k], last ? 0.9f : step * 1.6f, level * 0.5f, 0.005f, last ? 0.8f : step);
            Tone(b.Slice(start), notes[k] * 2, last ? 0.6f : step, level * 0.15f, 0.005f, step);
        }
    }

    /// <summary>
    /// Covers the whole span without decay, as a looped sound needs. The edge factor is zero at the
    /// first and last sample and rises over 441 samples, or 0.02 s.
    /// </summary>
    private static void Wind(Span<float> b, Random rng, float level)
    {
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.08f;
            var whistle = 0.3f * MathF.Sin(2 * MathF.PI * (600f + 80f * MathF.Sin(t * 3f)) * t);
            // Short fades at both ends let the flight sound loop without a pop.
            var edge = MathF.Min(1f, MathF.Min(i, b.Length - 1 - i) / (Rate * 0.02f));
            b[i] += level * edge * (lp * 3f + whistle * 0.2f);
        }
    }

    /// <summary>
    /// A seamless loop: a pad on a minor progression with a soft pulse (calm), or a driving bass line with a snare on
    /// the off-beat and a siren-like lead (alarm). Notes end inside the loop so the seam does not click.
    /// </summary>
    private static void Music(Span<float> b, Random rng, bool calm)
    {
        var seconds = (float)b.Length / Rate;
        var bpm = calm ? 72f : 132f;
        var beat = 60f / bpm;
        float[][] chords = calm
            ? new[] { new[] { 220f, 261.63f, 329.63f }, new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f }, new[] { 164.81f, 207.65f, 246.94f } }
            : new[] { new[] { 110f, 130.81f, 164.81f }, new[] { 98f, 116.54f, 146.83f } };
        var barLength = beat * 4;
        // Only whole bars are played. At 72 bpm a bar lasts 3.33 s, so 16 s holds four, one for
        // each calm chord; at 132 bpm 8 s also holds four, so the two alarm chords are played
        // twice.
        var bars = (int)(seconds / barLength);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var start = (int)(bar * barLength * Rate);
            // Notes are written into the bar's own slice, so nothing rings over into the next
            // chord. The minimum guards the end of the buffer.
            var slice = b.Slice(start, Math.Min((int)(barLength * Rate), b.Length - start));
            foreach (var f in chord) Pad(slice, f, calm ? 0.12f : 0.07f);
            for (var q = 0; q < 4; q++)
            {
                var at = (int)(q * beat * Rate);
                if (at >= slice.Length) break;
                var s = slice.Slice(at);
                if (calm)
                {
                    // Half the frequency of the chord's first note is the same note an octave
                    // lower: 220 Hz gives a bass of 110 Hz.
                    Tone(s, chord[0] / 2, beat * 0.9f, 0.25f, 0.01f, beat * 0.5f);
                }
                else
                {
                    Thump(s, 55f, 0.25f, 0.9f);
                    Tone(s, chord[0] / 2, beat * 0.45f, 0.35f, 0.005f, beat * 0.3f);
                    // The snare falls half a beat after the thump: at 132 bpm that is 5011
                    // samples, about 0.23 s.
                    var off = (int)(beat * 0.5f * Rate);
                    if (off < s.Length) Noise(s.Slice(off), rng, 0.35f, 0.12f, 0.6f);
                }
            }
            if (!calm)
            {
                // A two-note siren over the bar.
                Tone(slice, chord[2] * 2, barLength * 0.45f, 0.08f, 0.05f, barLength);
                // The second siren note starts at mid-bar and uses the chord's middle note, so the
                // pitch drops from the first: 329.6 Hz to 261.6 Hz on the first chord.
                var half = (int)(barLength * 0.5f * Rate);
                if (half < slice.Length) Tone(slice.Slice(half), chord[1] * 2, barLength * 0.45f, 0.08f, 0.05f, barLength);
            }
        }
    }

    private static void Pad(Span<float> b, float freq, float level)
    {
        var n = b.Length;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var u = (float)i / n;
            // Fades in over the first sixth of the span and out over the last, so chords change at
            // near silence.
            var env = MathF.Min(1f, u * 6f) * MathF.Min(1f, (1f - u) * 6f);
            // The second sine is 0.3 % sharp and drifts against the first: at 220 Hz they beat
            // 0.66 times a second, which gives the pad slow movement. The third adds the octave.
            var v = MathF.Sin(2 * MathF.PI * freq * t) + 0.5f * MathF.Sin(2 * MathF.PI * freq * 1.003f * t) + 0.25f * MathF.Sin(4 * MathF.PI * freq * t);
            b[i] += level * env * v;
        }
    }
}
