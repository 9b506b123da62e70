using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The pistol on key 4 (single shots, the dry click once the hands have come back from a sprint) and the knife on
/// key 5 (a swing whose blade meets its man a moment after the click, by the same rules as a shot).
/// </summary>
public class SideArmAndBladeTests
{
    [Fact]
    public void ThePistolFiresOncePerPressAndEmptyClicksOnlyOnceTheHandsAreBackFromASprint()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var pistol = Arsenal.Take(r, FootArsenal.PistolKey);
        var zoom = rt.Scene!.FindComponent<FootZoom>()!;
        Arsenal.Pitch(r, -60f);
        Arsenal.Click(r, 60);
        Assert.Equal(1, pistol.shotsFired);
        // Every round, through the reloads that come by themselves once a magazine is empty.
        while (pistol.ammo + pistol.bulletsLeft > 0)
        {
            Arsenal.Click(r);
            FootPlay.Frames(r, 12);
            while (zoom.reloading) FootPlay.Frames(r, 1);
        }
        Assert.Equal(60, pistol.shotsFired);
        Assert.Equal(0, pistol.emptyClicks);

        rt.Input.HoldKey(Key.LeftShift, 1f);
        rt.Input.HoldKey(Key.W, 1f);
        FootPlay.Frames(r, 30);
        var holder = pistol.AnimatorComponent!;
        Assert.Equal("Sprinting", Arsenal.Playing(holder).Name);
        // The hands start back as the sprint ends; fire is held once their clip has taken over from the sprint's.
        while (holder.IsInTransition(0) || !holder.GetCurrentStateInfo(0).IsName("SprintingReverse")) FootPlay.Frames(r, 1);
        rt.Input.Scripted.PressLeft();
        var played = new List<float>();
        while (pistol.emptyClicks == 0)
        {
            Assert.True(played.Count < 60, "no empty click came");
            // What the weapon reads in the coming frame: the clip as the last frame left it.
            played.Add(holder.GetCurrentStateInfo(0).NormalizedTime);
            FootPlay.Frames(r, 1);
        }
        // Not before 65 % of the hands' way back from the sprint, and at the first frame after.
        Assert.True(played.Count > 3, $"clicked at once: {string.Join(' ', played)}");
        Assert.True(played[^1] > WeaponBehavior.ClipPlayedGate, $"early: {string.Join(' ', played)}");
        Assert.True(played[^2] <= WeaponBehavior.ClipPlayedGate, $"late: {string.Join(' ', played)}");
        FootPlay.Frames(r, 60);
        Assert.Equal(1, pistol.emptyClicks);
        rt.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 2);
        Arsenal.Click(r);
        Assert.Equal(2, pistol.emptyClicks);
        Assert.Equal(60, pistol.shotsFired);
    }

    [Fact]
    public void KnifeSwingsGoLeftThenRightAndMeetNothingInTheAir()
    {
        var r = FootPlay.Enter(2);
        var knife = Arsenal.Take(r, FootArsenal.KnifeKey);
        var camAnim = r.Runtime.Scene!.FindComponent<FootCamera>()!.GetComponent<Animator>()!;
        var swings = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Arsenal.Click(r);
            swings.Add(Arsenal.Playing(camAnim).Name + "/" + Arsenal.Playing(knife.WeaponAnimatorComponent!).Name);
            FootPlay.Frames(r, 40);
        }
        Assert.Equal(["CamMeleeSwingLeft/MeleeSwingLeft", "CamMeleeSwingRight/MeleeSwingRight", "CamMeleeSwingLeft/MeleeSwingLeft"], swings);
        Assert.Equal(3, knife.shotsFired);
        Assert.Equal(0, knife.hitCount);
        Assert.Equal(knife.bulletsPerClip, knife.bulletsLeft);
    }

    public enum Outcome { KilledAtOnce, FinalBullet, MissionFailed }

    [Theory]
    [InlineData(3, "Mission03/Target1", Outcome.KilledAtOnce)]
    [InlineData(2, "Mission02/Target1", Outcome.FinalBullet)]
    [InlineData(5, "Mission05/Civilian3", Outcome.MissionFailed)]
    public void TheBladeMeetsItsManASwingDelayAfterTheClickByTheRulesOfAShot(int mission, string who, Outcome outcome)
    {
        var r = FootPlay.Enter(mission);
        var rt = r.Runtime;
        var knife = Arsenal.Take(r, FootArsenal.KnifeKey);
        var before = knife.numberOfTargets;
        var person = Arsenal.Bring(r, who, 1.5f);
        FootPlay.LookAt(r, () => FootPlay.Centre(person.Transform.Find("Body")!.GameObject), 0.5f);
        bool Struck() => outcome == Outcome.MissionFailed ? person.IsDestroyed || General.fail : WeaponBehavior.lastBullet || person.GetComponent<CharacterGenericHandler>()!.dead;
        rt.Input.Scripted.PressLeft();
        rt.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 1);
        var clicked = rt.Clock.Time;
        while (!Struck())
        {
            Assert.True(rt.Clock.Time < clicked + 1, "the blade met no one");
            FootPlay.Frames(r, 1);
        }
        Assert.Equal(knife.meleeSwingDelay, rt.Clock.Time - clicked, 1.5 / 60);
        switch (outcome)
        {
            case Outcome.KilledAtOnce:
                Assert.Equal(before - 1, knife.numberOfTargets);
                Assert.False(WeaponBehavior.lastBullet);
                Assert.Null(rt.Scene!.FindComponent<KestBullet>());
                break;
            case Outcome.FinalBullet:
                Assert.NotNull(rt.Scene!.FindComponent<KestBullet>());
                Assert.True(rt.Clock.TimeScale < 1f);
                for (var i = 0; i < 20000 && rt.Scene.FindComponent<KestBullet>() != null; i++) FootPlay.Frames(r, 1);
                Assert.True(person.IsDestroyed || person.GetComponent<CharacterGenericHandler>()!.dead);
                var until = rt.Clock.RealTime + 20;
                while (!General.complete && rt.Clock.RealTime < until) FootPlay.Frames(r, 1);
                Assert.True(General.complete);
                break;
            case Outcome.MissionFailed:
                FootPlay.Frames(r, 5);
                Assert.True(General.fail);
                Assert.Equal(FailCause.ProtectedPersonShot, General.failCause);
                break;
        }
    }
}
