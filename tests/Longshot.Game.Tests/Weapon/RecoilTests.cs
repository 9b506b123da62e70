using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// A second of the carbine's automatic fire climbs the view by what its kicks hand the look (growing after the
/// fourth shot, less when zoomed or lying down), and the view settles back where it was once the trigger is let go.
/// </summary>
public class RecoilTests
{
    [Theory]
    // Standing, unzoomed: the kick is 1.75 times the carbine's own.
    [InlineData("stand", 1.75f)]
    // Aiming down the sights: the kick as it is.
    [InlineData("zoom", 1f)]
    // Lying down: the kick as it is and half the climb for every shot.
    [InlineData("prone", 1f)]
    public void AStringOfShotsClimbsTheViewByItsKicksAndTheViewSettlesBack(string stance, float kickFactor)
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 30 && cam.pitch > -40f; i++)
        {
            rt.Input.Scripted.MoveBy(new Vector2(0, -100));
            FootPlay.Frames(r, 1);
        }
        rt.Input.PressKey(Key.Num2);
        FootPlay.Frames(r, 60);
        var carbine = rt.Scene.FindComponent<FootInventory>()!.Current!;
        if (stance == "prone")
        {
            rt.Input.PressKey(Key.Z);
            FootPlay.Frames(r, 90);
        }
        if (stance == "zoom")
        {
            rt.Input.Scripted.PressRight();
            FootPlay.Frames(r, 30);
        }
        var pitch = cam.pitch;
        var yaw = cam.playerObj!.Transform.Rotation;
        var before = carbine.shotsFired;
        rt.Input.Scripted.PressLeft();
        FootPlay.Frames(r, 60);
        rt.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 1);
        var shots = carbine.shotsFired - before;
        Assert.Equal(11, shots);

        // Each shot k hands the look c/6 × up/8 of climb, with up drawn from 1.5 to 2 times the kick and c 1.2 for the
        // first four shots (0.5 lying down), then (k − 4)^(1.2 / 1.75).
        var kick = carbine.kickUp * kickFactor;
        double low = 0, high = 0;
        for (var k = 0; k < shots; k++)
        {
            var c = stance == "prone" ? 0.5 : k > carbine.shotsBeforeRecoil ? Math.Pow(k - carbine.shotsBeforeRecoil + 1, 1.2 / carbine.viewKickIncrease) : 1.2;
            low += c / 6 * 1.5 * kick * 0.125;
            high += c / 6 * 2 * kick * 0.125;
        }
        var climbed = pitch - cam.pitch + cam.recoilY;
        Assert.InRange(climbed, low, high);

        // Let go: the view holds a moment, then settles back to the aim it had.
        rt.Input.Scripted.ReleaseRight();
        FootPlay.Frames(r, 120);
        Assert.Equal(pitch, cam.pitch, 3);
        Assert.True(Quaternion.Dot(yaw, cam.playerObj.Transform.Rotation) > 0.999999f);
    }
}
