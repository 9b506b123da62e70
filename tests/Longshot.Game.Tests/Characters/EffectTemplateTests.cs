/*
 * Spawns the effect templates through the runtime and checks how long each copy lives and how it
 * is turned. The lifetime test takes a name and its seconds from Templates, gets the object from
 * Template and looks just before and just after the due time; the other test compares two copies
 * of one impact.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Characters;

/// <summary>The game's own effect templates, spawned as a shot spawns them: each goes after its time, and hits vary.</summary>
public class EffectTemplateTests
{
    public static TheoryData<string, double> Templates() => new()
    {
        { "impact", 0.75 },
        { "blood", 1.25 },
        { "explosion", 4.0 },
    };

    /// <summary>
    /// Names other than "impact" and "blood" fall through to the explosion.
    /// </summary>
    private static GameObject Template(string name) => name switch
    {
        "impact" => Effects.Impact(),
        "blood" => Effects.Blood(),
        _ => Effects.Explosion(),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_spawned_effect_goes_after_its_time(string name, double seconds)
    {
        var f = new CharacterFixture(_ => { });
        var effect = f.Runtime.Instantiate(Template(name), Vector3.Zero, Quaternion.Identity);
        // For the impact this looks at 0.70 s, 42 frames, and then at 0.80 s.
        f.Seconds(seconds - 0.05);
        Assert.False(effect.IsDestroyed);
        f.Seconds(0.1);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Bullet_impacts_each_turn_their_own_way_about_the_vertical_only()
    {
        var f = new CharacterFixture(_ => { });
        var template = Effects.Impact();
        var a = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Both copies are given the same rotation, so the difference comes from the effect itself.
        Assert.True(MathUtil.Angle(a.Transform.Rotation, b.Transform.Rotation) > 1f);
        foreach (var hit in new[] { a, b })
        {
            var up = Vector3.Transform(Vector3.UnitY, hit.Transform.Rotation);
            Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-4f, $"{up}");
        }
    }
}
