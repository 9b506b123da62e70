/*
 * Checks the clips of the shared sound bank for level, silence and a clean ending. Clip names are
 * found by reflection and passed to the theory, which fetches the clip again by name, so a new
 * AudioClip property is tested without a change here.
 */
using Longshot.Engine.Audio;
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string> Clips() => new(typeof(SoundBank).GetProperties()
        .Where(p => p.PropertyType == typeof(AudioClip)).Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudibleAndEndsWithoutAClick(string name)
    {
        var clip = (AudioClip)typeof(SoundBank).GetProperty(name)!.GetValue(SoundBank.Shared)!;
        var s = clip.Samples;
        var peak = 0f;
        var sumSq = 0.0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            sumSq += v * v;
        }
        Assert.InRange(peak, 0.5f, 1f);
        // Peak alone would pass a clip with a single loud sample, so the root mean square over the
        // whole clip must also exceed 0.005.
        Assert.True(Math.Sqrt(sumSq / s.Length) > 0.005, $"{name} is nearly silent");
        // The last 5 ms are quiet, so a clip that stops or loops does not pop.
        var tail = s.Slice(s.Length - SoundBank.Rate / 200);
        foreach (var v in tail) Assert.True(MathF.Abs(v) < 0.2f, $"{name} ends loud ({v})");
        Assert.Equal(1, clip.Channels);
    }
}
