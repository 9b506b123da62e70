using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>A player's hand on the on-foot weapons: a number key to take one up, the view tipped to the sky or the floor.</summary>
internal static class Arsenal
{
    public static FootInventory Inventory(ReplayFixture r) => r.Runtime.Scene!.FindComponent<FootInventory>()!;

    /// <summary>Presses the weapon's number key and waits out the switch and the weapon's ready delay.</summary>
    public static WeaponBehavior Take(ReplayFixture r, int key)
    {
        var inv = Inventory(r);
        r.Runtime.Input.PressKey(Key.Num1 + (key - 1));
        FootPlay.Frames(r, 2);
        Assert.Equal(key - 1, inv.currentWeapon);
        var w = inv.Current!;
        while (inv.switching || r.Runtime.Clock.Time <= w.startTime + w.readyTimeAmt) FootPlay.Frames(r, 1);
        FootPlay.Frames(r, 2);
        return w;
    }

    /// <summary>Tips the view by pointer motion until its pitch passes the goal (negative up, positive down).</summary>
    public static void Pitch(ReplayFixture r, float goal)
    {
        var cam = r.Runtime.Scene!.FindComponent<FootCamera>()!;
        var step = 60f;
        for (var i = 0; i < 120 && MathF.Abs(cam.pitch - goal) > 2f; i++)
        {
            var up = cam.pitch > goal;
            r.Runtime.Input.Scripted.MoveBy(new Vector2(0, up ? -step : step));
            FootPlay.Frames(r, 1);
            if (up != cam.pitch > goal) step = MathF.Max(2f, step / 2f);
        }
        Assert.InRange(cam.pitch, goal - 2f, goal + 2f);
    }

    /// <summary>The state an animator is playing or fading into.</summary>
    public static AnimatorStateInfo Playing(Animator a) => a.IsInTransition(0) ? a.GetNextStateInfo(0) : a.GetCurrentStateInfo(0);

    public static void Click(ReplayFixture r, int holdFrames = 1)
    {
        r.Runtime.Input.Scripted.PressLeft();
        FootPlay.Frames(r, holdFrames);
        r.Runtime.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 1);
    }

    /// <summary>
    /// Stands a person of the mission still, this far in front of the player at chest height of the yard: the way to
    /// put someone within a blade's reach, which the street below never is.
    /// </summary>
    public static GameObject Bring(ReplayFixture r, string path, float ahead)
    {
        var scene = r.Runtime.Scene!;
        var person = scene.Find(path)!;
        // Off his path: the path's mover is taken from him, as his own state would switch it on again.
        if (person.GetComponent<BezierMover>() is { } mover) r.Runtime.Destroy(mover);
        FootPlay.Frames(r, 1);
        var walker = scene.FindComponent<FootWalker>()!;
        var forward = walker.Transform.Forward;
        forward.Y = 0;
        forward = Vector3.Normalize(forward);
        person.Transform.Position = walker.Transform.Position + forward * ahead;
        person.Transform.Rotation = MathUtil.LookRotation(-forward, Vector3.UnitY);
        FootPlay.Frames(r, 2);
        return person;
    }
}
