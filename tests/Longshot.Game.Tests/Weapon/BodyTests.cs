using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The player's own figure on foot: shown behind the shoulder after Tab and gone again in first person, at the
/// walker's feet and turned with the look, in the walker's stance and gait, with the weapon in hand, moved by the
/// weapons' body triggers, and never in the way of the player's own shots.
/// </summary>
public class BodyTests
{
    internal static FootBody Body(Longshot.Game.Tests.Scenes.ReplayFixture r) => r.Runtime.Scene!.FindComponent<FootBody>()!;

    /// <summary>
    /// Switches between first person and the view behind the shoulder, whichever is not current,
    /// then runs two frames so that a caller can assert at once.
    /// </summary>
    internal static void Tab(Longshot.Game.Tests.Scenes.ReplayFixture r)
    {
        r.Runtime.Input.PressKey(Key.Tab);
        FootPlay.Frames(r, 2);
    }

    internal static string Playing(FootBody body) => Arsenal.Playing(body.animator!).Name;

    private static List<string> ShownStandIns(FootBody body)
    {
        var names = new List<string>();
        foreach (var s in body.standIns)
            if (s != null && s.ActiveInHierarchy) names.Add(s.Name);
        return names;
    }

    [Fact]
    public void TabShowsTheFigureWithTheRifleInHandAndHidesItAgain()
    {
        var r = FootPlay.Enter(2);
        var body = Body(r);
        FootPlay.Frames(r, 2);
        // Assert.All passes on an empty collection, so without this the checks on the parts would
        // prove nothing.
        Assert.NotEmpty(body.parts);
        Assert.All(body.parts, p => Assert.False(p.Enabled));
        Assert.Empty(ShownStandIns(body));

        Tab(r);
        Assert.True(r.Runtime.Scene!.FindComponent<FootCamera>()!.thirdPerson);
        Assert.All(body.parts, p => Assert.True(p.Enabled));
        Assert.Equal(["Rifle0"], ShownStandIns(body));

        Tab(r);
        Assert.All(body.parts, p => Assert.False(p.Enabled));
        Assert.Empty(ShownStandIns(body));
    }

    [Fact]
    public void TheFigureStandsAtTheWalkersFeetTurnedWithTheLookButNotTippedWithIt()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = Body(r);
        var walker = rt.Scene!.FindComponent<FootWalker>()!;
        var cam = rt.Scene.FindComponent<FootCamera>()!;
        Tab(r);
        // The mission's spot looks down at the street: the man stands upright on it from the first frame, and the
        // look starts at the spot's downward angle.
        var spot = rt.Scene.FindComponent<Longshot.Game.Mission.General>()!.positions[1]!.Transform;
        // A level spot could not tell an upright man from one who copied its tilt. Angles are
        // wrapped before comparing, since 350 and -10 degrees are the same direction.
        Assert.NotEqual(0f, MathUtil.Wrap180(spot.EulerAngles.X));
        Assert.Equal(0f, MathUtil.Wrap180(walker.Transform.EulerAngles.X), 4);
        Assert.Equal(MathUtil.Wrap180(spot.EulerAngles.X), cam.pitch, 3);
        Assert.Equal(MathUtil.Wrap180(spot.EulerAngles.Y), MathUtil.Wrap180(walker.Transform.EulerAngles.Y), 3);
        Assert.InRange(Vector3.Distance(Vector3.UnitY, body.Transform.Up), 0f, 1e-5f);
        var start = walker.Transform.Position;
        var yaw = walker.Transform.EulerAngles.Y;

        // Half a second is 30 frames: the check after 10 falls inside the hold, and the one for
        // Idle comes well after the key is up.
        rt.Input.HoldKey(Key.W, 0.5f);
        FootPlay.Frames(r, 10);
        Assert.Equal("Walk", Playing(body));
        FootPlay.Frames(r, 30);
        // The sideways part turns the walker; the negative vertical part looks up, which is a
        // falling pitch.
        rt.Input.Scripted.MoveBy(new Vector2(300, -120));
        FootPlay.Frames(r, 1);
        rt.Input.Scripted.MoveBy(new Vector2(300, -120));
        FootPlay.Frames(r, 20);
        Assert.Equal("Idle", Playing(body));

        // Moving, turning and tilting are proved first; otherwise the figure could match the
        // walker below simply because nothing had changed.
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f);
        Assert.True(MathF.Abs(MathUtil.Wrap180(walker.Transform.EulerAngles.Y - yaw)) > 10f);
        Assert.True(cam.pitch < -5f);
        Assert.Equal(walker.Transform.Position, body.Transform.Position);
        var turned = Vector3.Transform(Vector3.UnitZ, walker.Transform.Rotation);
        Assert.InRange(Vector3.Distance(turned, body.Transform.Forward), 0f, 1e-5f);
        // The look's pitch tips the camera, not the man.
        Assert.Equal(0f, body.Transform.Forward.Y, 6);

        rt.Input.HoldKey(Key.LeftShift, 0.5f);
        rt.Input.HoldKey(Key.W, 0.5f);
        FootPlay.Frames(r, 10);
        Assert.Equal("Run", Playing(body));
        FootPlay.Frames(r, 30);
        rt.Input.PressKey(Key.Space);
        FootPlay.Frames(r, 3);
        Assert.False(walker.grounded);
        Assert.Equal("Air", Playing(body));
        while (!walker.grounded) FootPlay.Frames(r, 1);
        // The figure gets two frames after the landing to leave Air.
        FootPlay.Frames(r, 2);
        Assert.Equal("Idle", Playing(body));
    }

    /// <summary>
    /// Each row gives the stance key, the state at rest, the state while moving and the hips'
    /// height at rest.
    /// </summary>
    [Theory]
    [InlineData(Key.C, "Crouch", "CrouchWalk", HumanoidClips.CrouchHipsHeight)]
    [InlineData(Key.Z, "Prone", "Crawl", HumanoidClips.ProneHipsHeight)]
    public void TheFigureTakesTheStanceLowerAndMovesInIt(Key key, string still, string moving, float hips)
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = Body(r);
        var joint = body.Transform.Find("Hips")!;
        Tab(r);
        FootPlay.Frames(r, 30);
        Assert.Equal("Idle", Playing(body));
        // Idle is allowed to hold the hips up to 0.006 under the skeleton's height, so this is a
        // band, while the low stances below are compared with a single height.
        Assert.InRange(joint.LocalPosition.Y, HumanoidSkeleton.HipsHeight - 0.006f, HumanoidSkeleton.HipsHeight);

        rt.Input.PressKey(key);
        FootPlay.Frames(r, 30);
        Assert.Equal(still, Playing(body));
        Assert.Equal(hips, joint.LocalPosition.Y, 5);
        // Held for 30 frames: frame 10 is still moving, frame 50 is at rest again.
        rt.Input.HoldKey(Key.D, 0.5f);
        FootPlay.Frames(r, 10);
        Assert.Equal(moving, Playing(body));
        FootPlay.Frames(r, 40);
        Assert.Equal(still, Playing(body));
        // Space stands him up again.
        rt.Input.PressKey(Key.Space);
        FootPlay.Frames(r, 30);
        Assert.Equal("Idle", Playing(body));
    }

    [Fact]
    public void InFirstPersonTheFigureFollowsTheStanceUnposedAndTabShowsItPosedInTheSameFrame()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = Body(r);
        var joint = body.Transform.Find("Hips")!;
        FootPlay.Frames(r, 30);
        var standing = joint.LocalPosition.Y;
        Assert.InRange(standing, HumanoidSkeleton.HipsHeight - 0.006f, HumanoidSkeleton.HipsHeight);

        rt.Input.PressKey(Key.C);
        FootPlay.Frames(r, 30);
        Assert.Equal("Crouch", Playing(body));
        // Exactly equal, because the hidden figure's state changes to Crouch while its joints are
        // left as they were.
        Assert.Equal(standing, joint.LocalPosition.Y);

        // Pressed directly, with a single frame, because the Tab helper runs two and would let a
        // pose that came one frame late pass.
        rt.Input.PressKey(Key.Tab);
        FootPlay.Frames(r, 1);
        Assert.True(body.Shown);
        Assert.Equal(HumanoidClips.CrouchHipsHeight, joint.LocalPosition.Y, 5);
    }

    [Fact]
    public void AShotBehindTheShoulderPassesTheFigureAndTakesTheManInTheCrosshair()
    {
        var r = FootPlay.Enter(3);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var body = Body(r);
        var rifle = scene.FindComponent<FootInventory>()!.Current!;
        var cam = scene.FindComponent<FootCamera>()!;
        var man = Arsenal.Bring(r, "Mission03/Target1", 6f);
        var handler = man.GetComponent<CharacterGenericHandler>()!;
        var head = man.Transform.Find("Head")!.GameObject;
        Tab(r);
        FootPlay.Frames(r, 30);
        // A tight tolerance, since the ray below must meet the head itself and not the body under
        // it.
        FootPlay.LookAt(r, () => FootPlay.Centre(head), 0.005f);

        // Every piece of the figure and of the gun in its hands lies on the layer the line of fire passes through.
        var pieces = new List<Transform>();
        void Collect(Transform t)
        {
            pieces.Add(t);
            for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
        }
        Collect(body.Transform);
        // Shows that the walk went down into the figure's parts and did not stop near its root.
        Assert.True(pieces.Count > 20);
        Assert.All(pieces, t => Assert.Equal(Raycasting.IgnoreRayLayer, t.GameObject.Layer));
        // Uses the rifle's own mask from the camera behind the figure, so the first thing met is
        // what a bullet would meet.
        Assert.True(rt.Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out var seen, 50f, rifle.bulletMask));
        Assert.Same(head, seen.GameObject);

        Arsenal.Click(r);
        FootPlay.Frames(r, 2);
        Assert.Equal(1, rifle.shotsFired);
        Assert.True(handler.dead);
        Assert.Equal(2, rifle.numberOfTargets);
    }

    [Fact]
    public void TheGunInTheFiguresHandsFollowsTheSwitch()
    {
        var r = FootPlay.Enter(2);
        var body = Body(r);
        Tab(r);
        (int Key, string Model)[] table =
        [
            (2, "Rifle0"), (FootArsenal.ShotgunKey, "Shotgun"), (FootArsenal.PistolKey, "Pistol"), (FootArsenal.KnifeKey, "Knife"),
            (FootArsenal.BowKey, "Bow"), (FootArsenal.GrenadeKey, "Grenade"), (1, "Rifle0"),
        ];
        foreach (var (key, model) in table)
        {
            Arsenal.Take(r, key);
            Assert.Equal([model], ShownStandIns(body));
            // Keys count from 1 and slots from 0, so key 2 is slot 1. Keys 1 and 2 both show a
            // Rifle0, so the name alone cannot tell which slot is active.
            Assert.Same(body.standIns[key - 1], ShownStandInObject(body));
        }
    }

    [Fact]
    public void BehindTheShoulderTheCarbinesLampHangsBehindAndAboveTheFigureFacingItsWay()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = Body(r);
        var carbine = Arsenal.Take(r, 2);
        Tab(r);
        // Turns and tilts the look first, so that an offset measured along the world's axes would
        // not pass for one along the figure's.
        rt.Input.Scripted.MoveBy(new Vector2(240, 90));
        FootPlay.Frames(r, 1);
        rt.Input.PressKey(Key.F);
        FootPlay.Frames(r, 2);
        Assert.True(carbine.lightOn);
        var at = body.Transform;
        var spot = carbine.spot!.Transform;
        // Within float rounding of the figure's own frame, composed again since.
        Assert.InRange(Vector3.Distance(at.Position - at.Forward * 1.2f + at.Up * 0.5f + at.Right * 0.5f, spot.Position), 0f, 1e-4f);
        // A quaternion and its negative are the same rotation, so the dot product's size is
        // compared with 1 and its sign ignored.
        Assert.InRange(MathF.Abs(Quaternion.Dot(at.Rotation, spot.Rotation)), 1f - 1e-6f, 1f + 1e-6f);
        // Back in first person it shines from the eye again.
        Tab(r);
        Assert.InRange(Vector3.Distance(rt.Scene!.FindComponent<FootCamera>()!.Transform.Position, spot.Position), 0f, 1e-4f);
    }

    private static GameObject? ShownStandInObject(FootBody body)
    {
        foreach (var s in body.standIns)
            if (s != null && s.ActiveInHierarchy) return s;
        return null;
    }

    [Fact]
    public void TheWeaponsMoveTheFigureByTheTriggersTheyFire()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = Body(r);
        Tab(r);
        Arsenal.Pitch(r, 40f);
        var rifle = Arsenal.Inventory(r).Current!;
        // The weapon holds the figure's own animator, which is how a trigger fired by the weapon
        // moves the body.
        Assert.Same(body.animator, rifle.PlayerModelAnim);
        Arsenal.Click(r);
        Assert.Equal(1, rifle.shotsFired);
        Assert.Equal("Fire", Playing(body));
        FootPlay.Frames(r, 40);
        Assert.Equal("Idle", Playing(body));

        // The knife swings left, then right; the carbine's V drives its stock.
        var knife = Arsenal.Take(r, FootArsenal.KnifeKey);
        Arsenal.Click(r);
        Assert.Equal("SwingLeft", Playing(body));
        while (rt.Clock.Time < knife.shootStartTime + knife.fireRate + 0.1) FootPlay.Frames(r, 1);
        // The wait above outlasts the knife's fire rate so that the next click is accepted; these
        // frames let the first swing play out before the second is read.
        FootPlay.Frames(r, 40);
        Arsenal.Click(r);
        Assert.Equal("SwingRight", Playing(body));
        FootPlay.Frames(r, 60);
        Arsenal.Take(r, 2);
        rt.Input.PressKey(Key.V);
        FootPlay.Frames(r, 2);
        Assert.Equal("OffhandMelee", Playing(body));
        FootPlay.Frames(r, 60);
        Assert.Equal("Idle", Playing(body));
    }
}
