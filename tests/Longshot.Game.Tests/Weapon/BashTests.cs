using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// V on foot: the carbine's stock strikes a man within arm's reach through the mission's own hit rules (one of
/// three targets falls at once and the count goes down); beyond reach, on the rifle, or twice within its swing
/// it strikes nothing more.
/// </summary>
public class BashTests
{
    /// <summary>Mission 3 (three targets) on foot with the first target kept standing this far before the player's eyes.</summary>
    private static (ReplayFixture r, CharacterGenericHandler man, Action hold) Facing(float distance, int weapon)
    {
        var r = FootPlay.Enter(3);
        var rt = r.Runtime;
        var player = rt.Scene!.FindComponent<FootPlayer>()!;
        var people = new List<CharacterGenericHandler>();
        rt.Scene.FindComponents(people);
        var man = people.First(p => p.GameObject.Name == "Target1");
        // The man is held where the test puts him, as if he had walked up to the player; his own walk is undone each frame.
        var spot = player.Transform.Position + player.Transform.Forward * distance;
        var facing = player.Transform.Rotation;
        void hold()
        {
            man.Transform.Position = spot;
            man.Transform.Rotation = facing;
        }
        hold();
        rt.Input.PressKey(weapon == 1 ? Key.Num1 : Key.Num2);
        for (var i = 0; i < 60; i++)
        {
            hold();
            FootPlay.Frames(r, 1);
        }
        // Straight at his body.
        var body = man.Transform.Find(Longshot.Game.Content.HumanoidRig.BodyZone)!.GameObject;
        FootPlay.LookAt(r, () =>
        {
            hold();
            return FootPlay.Centre(body);
        }, within: 2f);
        return (r, man, hold);
    }

    private static void Frames(ReplayFixture r, Action hold, int n)
    {
        for (var i = 0; i < n; i++)
        {
            hold();
            FootPlay.Frames(r, 1);
        }
    }

    [Theory]
    // Carbine, within reach: one strike, the man down, two targets left, no cartridge spent, no shot fired.
    [InlineData(2, 1.0f, 1, 1, true)]
    // Two presses inside the swing's 0.3 s: still one strike.
    [InlineData(2, 1.0f, 2, 1, true)]
    // Out of the stock's reach: the swing finds nothing.
    [InlineData(2, 2.6f, 1, 1, false)]
    // The scoped rifle has no bash.
    [InlineData(1, 1.0f, 1, 0, false)]
    public void TheStockStrikesWhatIsInReach(int weapon, float distance, int presses, int strikes, bool falls)
    {
        var (r, man, hold) = Facing(distance, weapon);
        var rt = r.Runtime;
        var gun = rt.Scene!.FindComponent<FootInventory>()!.Current!;
        var loaded = gun.bulletsLeft;
        var targets = gun.numberOfTargets;
        Assert.Equal(3, targets);
        for (var i = 0; i < presses; i++)
        {
            rt.Input.PressKey(Key.V);
            // 0.2 s: past the stock's 0.15 s to the strike, inside the swing's 0.3 s.
            Frames(r, hold, 12);
        }
        Frames(r, hold, 30);
        Assert.Equal(strikes, gun.bashes);
        Assert.Equal(falls, man.dead);
        Assert.Equal(falls ? 2 : 3, gun.numberOfTargets);
        Assert.Equal(loaded, gun.bulletsLeft);
        Assert.Equal(0, gun.shotsFired);
        Assert.False(gun.meleeActive);
    }
}
