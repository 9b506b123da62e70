using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Mission 2's yard on foot has a ladder up to a railed deck against its back wall: the player turns round, walks
/// into the ladder and climbs with W, the gun lowered and unable to fire on the way; on the deck he stands at its
/// height and cannot walk off it; walking back into the gap takes him down again.
/// </summary>
public class LadderTests
{
    [Fact]
    public void ThePlayerClimbsToTheDeckWithTheGunLoweredAndComesBackDown()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var walker = rt.Scene!.FindComponent<FootWalker>()!;
        var gun = rt.Scene.FindComponent<FootInventory>()!.Current!;
        var zoom = rt.Scene.FindComponent<FootZoom>()!;
        var cam = rt.Scene.FindComponent<FootCamera>()!;
        var floor = walker.groundHeight;
        var rung = rt.Scene.Find("FootArea/Platform/Ladder/Rung")!.Transform;
        FootPlay.LookAt(r, () => new Vector3(rung.Position.X, cam.Transform.Position.Y, rung.Position.Z), within: 1f);

        var lowered = false;
        for (var i = 0; i < 600 && walker.climbs == 0; i++)
        {
            rt.Input.HoldKey(Key.W, 0.1f);
            FootPlay.Frames(r, 1);
            if (!walker.climbing) continue;
            // On the rungs: the gun is down and cannot fire; the body rises at the climbing pace.
            lowered |= zoom.climbOffset == -0.4f && !gun.canShoot;
        }
        Assert.Equal(1, walker.climbs);
        Assert.True(lowered, "the gun never lowered on the ladder");
        Assert.True(walker.onPlatform);
        Assert.Equal(floor + 2.2f, walker.Transform.Position.Y, 4);
        // Still walking on: the rail holds him on the deck.
        for (var i = 0; i < 180; i++)
        {
            rt.Input.HoldKey(Key.W, 0.1f);
            FootPlay.Frames(r, 1);
        }
        FootPlay.Frames(r, 10);
        var deck = rt.Scene.Find("FootArea/Platform/Deck")!.GetComponent<Collider>()!.Bounds;
        var at = walker.Transform.Position;
        Assert.True(at.X > deck.Min.X && at.X < deck.Max.X && at.Z > deck.Min.Z && at.Z < deck.Max.Z, $"he stands at {at}, off the deck {deck.Min}–{deck.Max}");
        Assert.True(walker.onPlatform);
        Assert.Equal(floor + 2.2f, walker.Transform.Position.Y, 4);
        Assert.False(walker.climbing);
        Assert.True(gun.canShoot);
        Assert.Equal(0f, zoom.climbOffset);

        // Back into the gap, walking backwards: down the ladder to the yard's floor.
        var wentDown = false;
        for (var i = 0; i < 480 && !(wentDown && !walker.climbing); i++)
        {
            rt.Input.HoldKey(Key.S, 0.1f);
            FootPlay.Frames(r, 1);
            wentDown |= walker.climbing;
        }
        Assert.True(wentDown, "he never stepped onto the ladder from the deck");
        Assert.False(walker.climbing);
        Assert.False(walker.onPlatform);
        Assert.Equal(floor, walker.Transform.Position.Y, 4);
    }
}
