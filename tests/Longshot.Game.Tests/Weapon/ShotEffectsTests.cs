using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// What a shot on foot shows besides its bullet: the muzzle flash fading at its weapon's rate (3.5 a second for
/// single shots, 6.5 for automatic and bursts), a puff of smoke, a tracer streaking out and a shell that falls to
/// the floor and is taken back after its five seconds.
/// </summary>
public class ShotEffectsTests
{
    private static (Scenes.ReplayFixture r, FootInventory inventory) AtTheSky(int weapon)
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 30 && cam.pitch > -50f; i++)
        {
            rt.Input.Scripted.MoveBy(new Vector2(0, -100));
            FootPlay.Frames(r, 1);
        }
        var inventory = rt.Scene.FindComponent<FootInventory>()!;
        if (weapon == 2)
        {
            rt.Input.PressKey(Key.Num2);
            FootPlay.Frames(r, 60);
        }
        return (r, inventory);
    }

    private static void Click(Scenes.ReplayFixture r)
    {
        r.Runtime.Input.Scripted.PressLeft();
        r.Runtime.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 1);
    }

    [Theory]
    [InlineData(1, 0, 3.5f)]
    [InlineData(2, 0, 6.5f)]
    // B once: single shots; twice: bursts of three.
    [InlineData(2, 1, 3.5f)]
    [InlineData(2, 2, 6.5f)]
    public void TheMuzzleFlashFadesAtItsModesRate(int weapon, int modePresses, float rate)
    {
        var (r, inventory) = AtTheSky(weapon);
        var w = inventory.Current!;
        for (var i = 0; i < modePresses; i++)
        {
            r.Runtime.Input.PressKey(Key.B);
            FootPlay.Frames(r, 30);
        }
        Assert.Equal(rate, w.muzzleFlashReduction);
        var flash = w.muzzleRendererComponent!;
        Assert.False(flash.Enabled);
        Click(r);
        Assert.True(flash.Enabled);
        var alpha = w.muzzleFlashColor.W;
        var shots = w.shotsFired;
        var frames = 0;
        while (alpha > 0f)
        {
            Assert.Equal(w.muzzleFlashColor, flash.Material.Color);
            FootPlay.Frames(r, 1);
            frames++;
            if (w.shotsFired != shots)
            {
                // A burst's next shot lights the flash again, from 0.4 to 0.5, and it fades anew.
                shots = w.shotsFired;
                frames = 0;
                alpha = w.muzzleFlashColor.W;
                Assert.InRange(alpha, 0.4f - rate * (float)GameFixture.Frame, 0.5f);
                continue;
            }
            alpha = MathF.Max(alpha - rate * (float)GameFixture.Frame, 0f);
            Assert.Equal(alpha, w.muzzleFlashColor.W, 5);
            Assert.True(flash.Enabled);
        }
        // The frame after it reached nothing the flash is put out (unless a burst's next shot lights it again then);
        // it showed for its alpha over the rate.
        FootPlay.Frames(r, 1);
        Assert.Equal(w.shotsFired != shots, flash.Enabled);
        Assert.InRange(frames, (int)(0.4f / rate * 60f) - 1, (int)MathF.Ceiling(0.5f / rate * 60f) + 1);
        // A burst's flashes go out between its shots: 0.5 fades in under its 0.097 s at 6.5 a second.
        FootPlay.Frames(r, 30);
        Assert.Equal(modePresses == 2 ? 3 : 1, w.shotsFired);
    }

    [Fact]
    public void AShotPuffsSmokeSendsATracerAndThrowsAShellThatLandsAndIsTakenBack()
    {
        var (r, inventory) = AtTheSky(2);
        var rt = r.Runtime;
        var carbine = inventory.Current!;
        var fx = rt.Scene!.FindComponent<FootEffects>()!;
        var walker = rt.Scene.FindComponent<FootWalker>()!;
        Click(r);
        Assert.Equal(1, carbine.shotsFired);
        Assert.Equal(6, fx.smoke!.ParticleCount);
        Assert.Equal(1, fx.tracersEmitted);
        Assert.Equal(1, fx.shellsSpawned);
        var tracer = fx.tracers[0];
        var shell = fx.shells[0];
        Assert.True(tracer.GameObject.ActiveSelf);
        // The tracer lies on the line from beside the eye to where the shot ended, 250 m up into the sky.
        var cam = carbine.mainCamTransform!;
        var end = cam.Position + Vector3.Normalize(cam.Forward) * FootEffects.TracerReach;
        var line = Vector3.Normalize(end - carbine.tracerOrigin);
        var off = tracer.Position - carbine.tracerOrigin;
        Assert.True((off - line * Vector3.Dot(off, line)).Length() < 0.05f, $"the tracer is {off} from its origin");
        Assert.True(Vector3.Dot(tracer.Forward, line) > 0.999f);
        // It is gone once it has travelled its reach: 250 m at 450 m/s, well inside a second.
        FootPlay.Frames(r, 40);
        Assert.False(tracer.GameObject.ActiveSelf);
        // The shell has flown out to the right, fallen and lies on the floor of the yard.
        FootPlay.Frames(r, 80);
        Assert.True(shell.GameObject.ActiveSelf);
        Assert.True(shell.resting);
        // A case the size of a case: the gun's shell scale of one leaves its own size.
        Assert.Equal(shell.size * carbine.shellScale, shell.Transform.LocalScale);
        Assert.True(shell.Transform.LocalScale.Y < 0.05f);
        Assert.Equal(walker.groundHeight, shell.Transform.Position.Y, 4);
        var across = Vector3.Dot(shell.Transform.Position - cam.Position, cam.Right);
        Assert.True(across > 0.3f, $"the shell lies {across:0.00} m to the right");
        // Five seconds after it was thrown the pool has it back.
        FootPlay.Frames(r, 5 * 60 - 120);
        Assert.False(shell.GameObject.ActiveSelf);

        // A string of fire reuses the pool: never more out than it holds.
        rt.Input.Scripted.PressLeft();
        FootPlay.Frames(r, 180);
        rt.Input.Scripted.ReleaseLeft();
        var shells = carbine.shotsFired - 1;
        Assert.Equal(1 + shells, fx.shellsSpawned);
        Assert.True(shells > fx.shells.Count);
        var lying = 0;
        foreach (var s in fx.shells) lying += s.GameObject.ActiveSelf ? 1 : 0;
        Assert.Equal(fx.shells.Count, lying);
    }
}
