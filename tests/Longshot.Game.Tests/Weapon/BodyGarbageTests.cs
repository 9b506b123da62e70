using Longshot.Engine;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The player's figure behind the shoulder counts its garbage alone, where no game beside it adds to the count.</summary>
[Collection(AloneCollection.Name)]
public class BodyGarbageTests
{
    /// <summary>
    /// Behind the shoulder, once every stance, gait and the carbine's kick have been played (twice: the mission's own
    /// first events settle in the first), a round of them all and of the view swung round and back makes no garbage.
    /// </summary>
    [Fact]
    public void EveryStanceGaitAndShotOfTheFigureMakesNoGarbageOncePlayed()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var body = BodyTests.Body(r);
        Arsenal.Pitch(r, -60f);
        Arsenal.Take(r, 2);
        var seen = new HashSet<string>();
        var shotBytes = 0L;
        void Round()
        {
            BodyTests.Tab(r);
            void Hold(Key key, int frames)
            {
                rt.Input.HoldKey(key, frames / 60f);
                for (var i = 0; i < frames + 20; i++)
                {
                    FootPlay.Frames(r, 1);
                    seen.Add(BodyTests.Playing(body));
                }
            }
            void Press(Key key) => Hold(key, 1);
            Hold(Key.W, 30);
            rt.Input.HoldKey(Key.LeftShift, 0.5f);
            Hold(Key.W, 30);
            Press(Key.Space);
            Press(Key.C);
            Hold(Key.A, 20);
            Press(Key.Z);
            Hold(Key.S, 20);
            Press(Key.Space);
            // The weapon's routine for the first shot of a string is the weapon's garbage, in first person as here;
            // the frames of the click are left out, the figure's kick after them is counted.
            var atClick = GC.GetAllocatedBytesForCurrentThread();
            Arsenal.Click(r);
            shotBytes += GC.GetAllocatedBytesForCurrentThread() - atClick;
            seen.Add(BodyTests.Playing(body));
            for (var i = 0; i < 50; i++)
            {
                FootPlay.Frames(r, 1);
                seen.Add(BodyTests.Playing(body));
            }
            BodyTests.Tab(r);
        }
        Round();
        Round();
        Assert.Equal(["Air", "Crawl", "Crouch", "CrouchWalk", "Fire", "Idle", "Prone", "Run", "Walk"], seen.Order());
        var before = GC.GetAllocatedBytesForCurrentThread();
        shotBytes = 0L;
        Round();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - shotBytes;
        Assert.True(bytes == 0, $"{bytes} bytes over a round of the figure's stances");
    }
}
