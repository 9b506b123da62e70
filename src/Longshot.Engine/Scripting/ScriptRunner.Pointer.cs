using System.Collections;
using System.Numerics;

namespace Longshot.Engine.Scripting;

// The pointer commands: everything goes through the scripted mouse, so the UI's hit-test, the look mapping
// (capture, drags, sensitivity, zoom scaling) and the game's own input reading see what a hand would do.
public sealed partial class ScriptRunner
{
    private ScriptedInput Pointer => runtime.Input.Scripted;

    private bool ExecutePointerCommand(ScriptCommand cmd)
    {
        switch (cmd.Verb)
        {
            case "click":
            {
                var control = FindControl<Selectable>(cmd.Target, out var why);
                if (control == null) return FailCmd(cmd, why!);
                var refusal = UiSystem.Refusal(control);
                if (refusal.Length > 0) return FailCmd(cmd, $"cannot click '{cmd.Target}': {refusal}");
                if (!TryCentreOf(control, out var centre, out var error)) return FailCmd(cmd, $"cannot click '{cmd.Target}': {error}");
                Begin(cmd, Click(cmd.Target, control, centre));
                return true;
            }
            case "press":
            {
                // The handler directly, past whatever covers the control: for what a player reaches another way.
                var control = FindControl<Selectable>(cmd.Target, out var why);
                if (control == null) return FailCmd(cmd, why!);
                if (!runtime.Ui.Click(control, out var reason)) return FailCmd(cmd, $"cannot press '{cmd.Target}': {reason}");
                Emit(cmd, true, null);
                return true;
            }
            case "pointer":
                Pointer.MoveTo(new Vector2((float)cmd.Number, (float)cmd.Number2));
                framesLeft = 1;
                Emit(cmd, true, null);
                return true;
            case "move":
                Pointer.MoveBy(new Vector2((float)cmd.Number, (float)cmd.Number2));
                framesLeft = 1;
                Emit(cmd, true, null);
                return true;
            case "drag":
                Begin(cmd, Drag(new Vector2((float)cmd.Number, (float)cmd.Number2), cmd.Number3));
                return true;
            case "wheel":
                Pointer.Wheel((float)cmd.Number);
                framesLeft = 1;
                Emit(cmd, true, null);
                return true;
            case "rightclick":
                Begin(cmd, RightClick());
                return true;
        }
        return ExecuteSystemCommand(cmd);
    }

    /// <summary>The centre of the control's rectangle on the canvas, where the pointer must land.</summary>
    private bool TryCentreOf(Selectable control, out Vector2 centre, out string error)
    {
        centre = default;
        error = "";
        if (runtime.Input.WantsCapture || runtime.Input.Raw.PointerCaptured)
        {
            error = "the pointer is captured for aiming, so the interface takes no clicks";
            return false;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        control.RectTransform.GetWorldCorners(corners);
        centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        var hit = runtime.Ui.HitTest(centre);
        if (hit == null)
        {
            error = $"nothing at its centre ({Show(centre)}) takes the pointer";
            return false;
        }
        if (!ReferenceEquals(UiSystem.OwnerOf(hit), control))
        {
            error = $"'{hit.GameObject.Path}' is on top of it at {Show(centre)}";
            return false;
        }
        return true;
    }

    private static string Show(Vector2 p) => $"{p.X:0.#}, {p.Y:0.#}";

    /// <summary>A real click: the press in one frame, the release in the next, both through the UI's hit-test.</summary>
    private IEnumerator Click(string name, Selectable control, Vector2 centre)
    {
        Pointer.MoveTo(centre);
        Pointer.PressLeft();
        yield return null;
        var pressed = runtime.Ui.Pressed;
        if (!ReferenceEquals(pressed, control))
        {
            Pointer.ReleaseLeft();
            var got = runtime.Ui.HoveredGraphic;
            throw new ScriptStepException($"the press at the centre of '{name}' went to {(got == null ? "no control" : $"'{got.GameObject.Path}'")}");
        }
        Pointer.ReleaseLeft();
        yield return null;
    }

    private IEnumerator RightClick()
    {
        Pointer.PressRight();
        yield return null;
        Pointer.ReleaseRight();
        yield return null;
    }

    /// <summary>
    /// Press where the pointer rests, move by the offset evenly over that much real time, release. The press frame
    /// moves nothing, as a hand settles before it drags; each later frame moves the share of the time it will take.
    /// </summary>
    private IEnumerator Drag(Vector2 offset, double seconds)
    {
        Pointer.PressLeft();
        yield return null;
        var start = runtime.Clock.RealTime;
        var moved = Vector2.Zero;
        var share = 0.0;
        while (share < 1.0)
        {
            // The coming frame is as long as the last one: exact headless, close enough in the window.
            var next = runtime.Clock.RealTime + runtime.Clock.UnscaledDeltaTime - start;
            share = next >= seconds - 1e-6 ? 1.0 : next / seconds;
            var target = offset * (float)share;
            Pointer.MoveBy(target - moved);
            moved = target;
            yield return null;
        }
        Pointer.ReleaseLeft();
        yield return null;
    }
}
