using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The gun on foot leans into a strafe and against a turn of the view, bobs with a walk, and comes back to rest; its line of fire stays the view's.</summary>
public class GunMotionTests
{
    [Fact]
    public void AStrafeLeansTheGunAWalkBobsItAndStandingStillSettlesIt()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var gun = rt.Scene!.FindComponent<FootInventory>()!.Current!;
        var rest = gun.Transform.LocalPosition;
        rt.Input.HoldKey(Key.D, 1.5f);
        float low = 0f, high = 0f, side = 0f;
        for (var i = 0; i < 80; i++)
        {
            FootPlay.Frames(r, 1);
            var off = gun.Transform.LocalPosition - rest;
            low = MathF.Min(low, off.Y);
            high = MathF.Max(high, off.Y);
            side = MathF.Max(side, MathF.Abs(off.X));
            Assert.True(Vector3.Dot(gun.Transform.Forward, gun.mainCamTransform!.Forward) > 0.9999f);
        }
        // Leaning a full strafe's eight degrees into the step, down to the bob's full dip and out to its side swing.
        Assert.Equal(-gun.strafeRoll, MathUtil.Wrap180(gun.Transform.LocalEulerAngles.Z), 1);
        Assert.InRange(low, -WeaponBehavior.BobDip, -0.9f * WeaponBehavior.BobDip);
        Assert.InRange(side, 0.9f * WeaponBehavior.BobSide, WeaponBehavior.BobSide);
        Assert.True(high <= 1e-6f);
        FootPlay.Frames(r, 90);
        Assert.Equal(0f, MathUtil.Wrap180(gun.Transform.LocalEulerAngles.Z), 2);
        Assert.True(Vector3.Distance(rest, gun.Transform.LocalPosition) < 1e-5f);

        // A quick turn leaves the gun leaning against it, the other way for the other turn; it rights itself after.
        float Turn(float dx)
        {
            for (var i = 0; i < 6; i++)
            {
                rt.Input.Scripted.MoveBy(new Vector2(dx, 0));
                FootPlay.Frames(r, 1);
            }
            var roll = MathUtil.Wrap180(gun.Transform.LocalEulerAngles.Z);
            FootPlay.Frames(r, 90);
            Assert.Equal(0f, MathUtil.Wrap180(gun.Transform.LocalEulerAngles.Z), 2);
            return roll;
        }
        var right = Turn(60f);
        var left = Turn(-60f);
        Assert.True(MathF.Abs(right) > 3f && MathF.Abs(left) > 3f && right * left < 0f, $"rolled {right} and {left}");
    }
}
