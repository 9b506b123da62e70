using System.Collections;
using System.Numerics;

namespace Longshot.Engine.Scripting;

// The monkey: seeded random input a restless player might give, fed through the scripted mouse and keys so it
// takes the same paths (hit-tests, drags, capture, the game's key reading). The same seed gives the same run.
public sealed partial class ScriptRunner
{
    /// <summary>Keys the monkey presses: the pause and fire keys and letters, never a development key.</summary>
    private static readonly Key[] MonkeyKeys =
    {
        Key.Escape, Key.Escape, Key.Space, Key.Space, Key.Space,
        Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.I, Key.J, Key.K, Key.L, Key.M,
        Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z,
    };

    private sealed class MonkeyTally
    {
        public int Moves, Clicks, LongClicks, Drags, RightClicks, Wheels, Keys, Avoided;
    }

    private IEnumerator Monkey(double seconds, int seed)
    {
        var rng = new Random(seed);
        var tally = new MonkeyTally();
        var startFrame = runtime.Clock.FrameCount;
        var end = runtime.Clock.RealTime + seconds;
        Pointer.MoveTo(runtime.Ui.CanvasSize / 2f);
        while (runtime.Clock.RealTime < end - 1e-9)
        {
            var roll = rng.Next(100);
            if (roll < 28)
            {
                // A sweep of the hand: hovering, or look while the game holds the pointer.
                var velocity = SweepVelocity(rng, tally);
                for (var n = rng.Next(5, 30); n > 0 && runtime.Clock.RealTime < end; n--)
                {
                    Pointer.MoveBy(Clamped(velocity));
                    yield return null;
                }
            }
            else if (roll < 66)
            {
                if (!PickPressPoint(rng, out var point))
                {
                    tally.Avoided++;
                    yield return null;
                    continue;
                }
                PressAt(point);
                yield return null;
                var (hold, drag) = PressKind(rng, tally);
                for (; hold > 0 && runtime.Clock.RealTime < end; hold--)
                {
                    if (drag != Vector2.Zero) Pointer.MoveBy(Clamped(drag));
                    yield return null;
                }
                Pointer.ReleaseLeft();
                yield return null;
            }
            else if (roll < 74)
            {
                for (var n = PressRight(rng, tally); n > 0 && runtime.Clock.RealTime < end; n--) yield return null;
                Pointer.ReleaseRight();
                yield return null;
            }
            else
            {
                if (roll < 84) TurnWheel(rng, tally);
                else PressKey(rng, tally);
                yield return null;
            }
            // A pause before the next thing the hand does.
            for (var n = rng.Next(0, 12); n > 0 && runtime.Clock.RealTime < end; n--) yield return null;
        }
        Pointer.ReleaseLeft();
        Pointer.ReleaseRight();
        yield return null;
        routineResult = MonkeyResult(seed, seconds, runtime.Clock.FrameCount - startFrame, tally);
    }

    private static Vector2 SweepVelocity(Random rng, MonkeyTally tally)
    {
        tally.Moves++;
        return new Vector2(Spread(rng, 40f), Spread(rng, 25f));
    }

    private void PressAt(Vector2 point)
    {
        Pointer.MoveTo(point);
        Pointer.PressLeft();
    }

    /// <summary>Presses the right button; returns for how many frames it is held.</summary>
    private int PressRight(Random rng, MonkeyTally tally)
    {
        tally.RightClicks++;
        Pointer.PressRight();
        return rng.Next(1, 60);
    }

    /// <summary>A press somewhere, short, long or dragged: how long it is held and how far it drags.</summary>
    private static (int Hold, Vector2 Drag) PressKind(Random rng, MonkeyTally tally)
    {
        var kind = rng.Next(10);
        var hold = kind < 6 ? rng.Next(0, 3) : rng.Next(20, 90);
        var drag = kind >= 8 ? new Vector2(Spread(rng, 30f), Spread(rng, 20f)) : Vector2.Zero;
        if (kind < 6) tally.Clicks++;
        else if (kind < 8) tally.LongClicks++;
        else tally.Drags++;
        return (hold, drag);
    }

    private void TurnWheel(Random rng, MonkeyTally tally)
    {
        tally.Wheels++;
        var notches = rng.Next(1, 4);
        Pointer.Wheel(rng.Next(2) == 0 ? notches : -notches);
    }

    private void PressKey(Random rng, MonkeyTally tally)
    {
        tally.Keys++;
        runtime.Input.PressKey(MonkeyKeys[rng.Next(MonkeyKeys.Length)]);
    }

    private Dictionary<string, object?> MonkeyResult(int seed, double seconds, long frames, MonkeyTally tally) => new()
    {
        ["seed"] = seed,
        ["seconds"] = seconds,
        ["frames"] = frames,
        ["moves"] = tally.Moves,
        ["clicks"] = tally.Clicks,
        ["longClicks"] = tally.LongClicks,
        ["drags"] = tally.Drags,
        ["rightClicks"] = tally.RightClicks,
        ["wheels"] = tally.Wheels,
        ["keys"] = tally.Keys,
        ["avoided"] = tally.Avoided,
        ["scene"] = runtime.Scenes.ActiveIndex,
    };

    private static float Spread(Random rng, float size) => (float)(rng.NextDouble() * 2.0 - 1.0) * size;

    /// <summary>The motion that keeps the pointer on the screen, as the edges of a monitor do.</summary>
    private Vector2 Clamped(Vector2 motion)
    {
        var p = Pointer.Position;
        var to = Vector2.Clamp(p + motion, Vector2.Zero, runtime.Ui.CanvasSize - Vector2.One);
        // While the game holds the pointer for aiming it has no edges: the motion is all look.
        return runtime.Input.Raw.PointerCaptured ? motion : to - p;
    }

    /// <summary>A random point to press, never on a control the game asks the monkey to leave alone (quitting).</summary>
    private bool PickPressPoint(Random rng, out Vector2 point)
    {
        // The canvas is as wide as the window's shape makes it, always 1080 high.
        var screen = runtime.Ui.CanvasSize;
        point = new Vector2((float)rng.NextDouble() * screen.X, (float)rng.NextDouble() * screen.Y);
        // Half the presses aim at a control, as a player mostly does.
        if (rng.Next(2) == 0 && RandomControlCentre(rng) is { } centre) point = centre;
        var target = runtime.Ui.SelectableAt(point);
        return target == null || !hooks.MonkeyAvoids.Contains(target.GameObject.Name);
    }

    private Vector2? RandomControlCentre(Random rng)
    {
        if (runtime.Ui.Canvases.Count == 0) return null;
        var objects = runtime.Scene?.Objects;
        if (objects == null || objects.Count == 0) return null;
        // Probe a few objects for an active control; the scene's list is not copied.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var tries = 0; tries < 8; tries++)
        {
            var go = objects[rng.Next(objects.Count)];
            if (!go.ActiveInHierarchy || go.GetComponent<Selectable>() is not { IsInteractable: true } s) continue;
            s.RectTransform.GetWorldCorners(corners);
            return (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        }
        return null;
    }
}
