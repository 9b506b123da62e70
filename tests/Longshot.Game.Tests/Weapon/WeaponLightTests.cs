using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>F on foot: the carbine's lamp goes on and off with a click, shines from the eye along the gun, and is the spot the renderer draws.</summary>
public class WeaponLightTests
{
    [Fact]
    public void FSwitchesTheCarbinesLampWhichShinesAlongTheGunAndOutlastsASwitch()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var inventory = rt.Scene!.FindComponent<FootInventory>()!;
        var rifle = inventory.weapons[0];
        rt.Input.PressKey(Key.F);
        FootPlay.Frames(r, 3);
        // The scoped rifle carries no lamp: F does nothing with it.
        Assert.Equal(0, rifle.emptyClicks);
        Assert.Null(rt.Render.SpotLight);

        rt.Input.PressKey(Key.Num2);
        FootPlay.Frames(r, 40);
        var carbine = inventory.Current!;
        Assert.Same(inventory.weapons[1], carbine);
        rt.Input.PressKey(Key.F);
        FootPlay.Frames(r, 2);
        Assert.True(carbine.lightOn);
        Assert.Equal(1, carbine.emptyClicks);
        Assert.True(carbine.lightConeMesh!.Enabled);
        Assert.Same(carbine.spot, rt.Render.SpotLight);
        // Turning the view turns the lamp with the gun; it sits at the eye.
        rt.Input.Scripted.MoveBy(new Vector2(240, 60));
        FootPlay.Frames(r, 20);
        var cam = carbine.mainCamTransform!;
        Assert.True(Vector3.Distance(cam.Position, carbine.spot!.Transform.Position) < 1e-4f, $"the lamp is at {carbine.spot.Transform.Position}, the eye at {cam.Position}");
        Assert.True(Vector3.Dot(carbine.spot.Transform.Forward, carbine.Transform.Forward) > 0.99999f);

        rt.Input.PressKey(Key.Num1);
        FootPlay.Frames(r, 40);
        Assert.Null(rt.Render.SpotLight);
        rt.Input.PressKey(Key.Num2);
        FootPlay.Frames(r, 40);
        Assert.True(carbine.lightOn);
        Assert.Same(carbine.spot, rt.Render.SpotLight);
        rt.Input.PressKey(Key.F);
        FootPlay.Frames(r, 2);
        Assert.False(carbine.lightOn);
        Assert.False(carbine.lightConeMesh.Enabled);
        Assert.Null(rt.Render.SpotLight);
        Assert.Equal(2, carbine.emptyClicks);
    }
}
