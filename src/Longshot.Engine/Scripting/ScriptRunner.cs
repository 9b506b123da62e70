/*
 * Steps through a parsed script one command at a time, letting the host's frames run in between,
 * and ends with a pass or fail line and an exit code. BeforeFrame is the heart: it advances a
 * running routine or counts down a wait, and otherwise executes commands until one of them holds
 * the script back. Each verb is looked up in a chain of switches, from pacing to game, pointer and
 * system commands, and each handler reports through Emit or ends the script through Fail. The
 * routine, wait and aim fields carry state from one frame to the next, so BeforeFrame must be
 * called once per frame.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Longshot.Engine.Scripting;

/// <summary>
/// Runs an automation script against the real frame loop. The host calls <see cref="BeforeFrame"/> before each
/// frame; commands run until one needs frames to pass. Output is one JSON object a line.
/// </summary>
public sealed partial class ScriptRunner
{
    private readonly Runtime runtime;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly TextWriter output;
    private readonly IScriptHost host;
    private readonly ScriptHooks hooks;
    /// <summary>
    /// Index of the command to run next; it moves on before the command executes, so during
    /// execution it already points one past it.
    /// </summary>
    private int next;
    /// <summary>
    /// How many more BeforeFrame calls must let a frame pass before the next command may run.
    /// </summary>
    private long framesLeft;
    /// <summary>
    /// Clock time at which a wait ends; NaN means no such wait is set, which leaves zero usable as
    /// a real time.
    /// </summary>
    private double untilGameTime = double.NaN;
    private double untilRealTime = double.NaN;
    // A command that spans frames (autoplay, a click, a drag, the monkey): resumed once before each frame.
    private IEnumerator? routine;
    private ScriptCommand? routineCommand;
    /// <summary>
    /// Extra fields for the report of a running routine. The routine fills it before it ends, and
    /// it is cleared afterwards so the next command does not inherit it.
    /// </summary>
    private Dictionary<string, object?>? routineResult;
    /// <summary>
    /// The object aimed at and the path it was found by; the path is kept so the target can be
    /// looked up again after a scene change.
    /// </summary>
    private GameObject? aimTarget;
    private string? aimPath;
    private readonly LogWatch logWatch;
    /// <summary>
    /// The last command started. The log watch asks for its line through the callback given in the
    /// constructor, and gets 0 before the first command.
    /// </summary>
    private ScriptCommand? current;

    public ScriptRunner(Runtime runtime, IReadOnlyList<ScriptCommand> commands, TextWriter output, IScriptHost? host = null, ScriptHooks? hooks = null)
    {
        this.runtime = runtime;
        this.commands = commands;
        this.output = output;
        this.host = host ?? new HeadlessScriptHost();
        this.hooks = hooks ?? new ScriptHooks();
        logWatch = new LogWatch(runtime.Log, () => current?.Line ?? 0);
    }

    /// <summary>Frames a script may run in all unless its host says otherwise: nearly two days at 60 a second.</summary>
    public const int DefaultFrameLimit = 10_000_000;

    public bool Done { get; private set; }
    public int ExitCode { get; private set; }
    public string? FailureReason { get; private set; }

    /// <summary>Parses and prepares a script; a syntax error is refused before anything runs.</summary>
    public static ScriptRunner FromText(Runtime runtime, string text, TextWriter output, IScriptHost? host = null, ScriptHooks? hooks = null) =>
        new(runtime, ScriptParser.Parse(text), output, host, hooks);

    /// <summary>Runs the script headless to its end with the given frame stepper; returns the exit code.</summary>
    public int RunToEnd(Action stepFrame, long frameLimit = DefaultFrameLimit)
    {
        // Ending takes one more BeforeFrame call after the last frame. With a limit of 1, a script
        // of just "frames 1" steps its one frame and then fails on the limit, since no call is
        // left to finish it.
        for (long i = 0; i < frameLimit; i++)
        {
            if (!BeforeFrame()) return ExitCode;
            stepFrame();
        }
        // The failure names the command that would have run next, or the last one when all have
        // been started; an empty script has none to name.
        Fail(commands.Count > 0 ? commands[Math.Min(next, commands.Count - 1)] : null, "frame limit reached");
        return ExitCode;
    }

    /// <summary>Runs commands up to the next one that waits; returns false once the script has ended.</summary>
    public bool BeforeFrame()
    {
        if (Done) return false;
        if (runtime.QuitRequested)
        {
            // Quitting ends a script; in the middle of a command it is a failure of that command.
            if (routine != null) Fail(routineCommand, "the game quit while this command ran");
            else Finish();
            return false;
        }
        // Commands that need no frames run one after another within a single call. The loop leaves
        // only to let a frame pass or because the script has ended.
        while (true)
        {
            if (routine != null)
            {
                var step = AdvanceRoutine();
                if (step == RoutineStep.Failed) return false;
                if (step == RoutineStep.Running)
                {
                    ApplyAim();
                    return true;
                }
            }
            // Also reached when a routine has just ended, so the following command can start in
            // the same call.
            if (Waiting())
            {
                ApplyAim();
                return true;
            }
            if (next >= commands.Count)
            {
                Finish();
                return false;
            }
            var cmd = commands[next++];
            current = cmd;
            try
            {
                // False means the failure has already been reported, so nothing more is written
                // here.
                if (!Execute(cmd)) return false;
            }
            catch (Exception e)
            {
                Fail(cmd, e.Message);
                return false;
            }
        }
    }

    private enum RoutineStep { Running, Ended, Failed }

    /// <summary>One frame of the command that runs over frames; when it ends its result is reported.</summary>
    private RoutineStep AdvanceRoutine()
    {
        bool more;
        try
        {
            more = routine!.MoveNext();
        }
        catch (ScriptStepException e)
        {
            // A step exception carries a message complete in itself; any other exception gets the
            // verb put before it to show where it arose.
            Fail(routineCommand, e.Message);
            return RoutineStep.Failed;
        }
        catch (Exception e)
        {
            Fail(routineCommand, $"{routineCommand!.Verb} failed: {e.Message}");
            return RoutineStep.Failed;
        }
        if (more) return RoutineStep.Running;
        // Cleared before the result is reported, so the loop in BeforeFrame moves on to the next
        // command.
        routine = null;
        Emit(routineCommand!, true, routineResult);
        routineResult = null;
        return RoutineStep.Ended;
    }

    /// <summary>Whether a count of frames, a game-time or a real-time wait still holds the next command back.</summary>
    private bool Waiting()
    {
        if (framesLeft > 0)
        {
            // This call uses up one frame: with framesLeft at 1 it drops to 0 and returns true,
            // one frame runs, and the next call passes. A count of 0 never waits.
            framesLeft--;
            return true;
        }
        if (!double.IsNaN(untilGameTime))
        {
            // The small tolerance keeps rounding in the summed frame times from costing an extra
            // frame when the clock lands just short of the target.
            if (runtime.Clock.Time < untilGameTime - 1e-9) return true;
            untilGameTime = double.NaN;
        }
        if (!double.IsNaN(untilRealTime))
        {
            if (runtime.Clock.RealTime < untilRealTime - 1e-9) return true;
            untilRealTime = double.NaN;
        }
        return false;
    }

    private void Finish()
    {
        if (Done) return;
        // An unexpected error in the log turns an otherwise complete run into a failure, and this
        // is checked only here, at the end.
        if (logWatch.FirstUnexpectedError is { } error)
        {
            // The game went on after the error, as a player's session does; the proof that it works does not.
            var more = logWatch.UnexpectedErrorCount - 1;
            // A mark of 0 means no command had started when the error came, so the failure names
            // no line.
            var during = error.Mark > 0 ? commands[LineIndex(error.Mark)] : null;
            Fail(during, $"the log received an error: {error.Summary}{(more > 0 ? $" (and {more} more)" : "")}");
            return;
        }
        Done = true;
        logWatch.Dispose();
        ExitCode = 0;
        WriteJson(new Dictionary<string, object?> { ["result"] = "pass", ["commands"] = commands.Count, ["frames"] = runtime.Clock.FrameCount });
    }

    private int LineIndex(int line)
    {
        for (var i = 0; i < commands.Count; i++)
            if (commands[i].Line == line) return i;
        // A line that matches no command falls back to the first one. The caller indexes the list
        // with this, so it must be a valid index.
        return 0;
    }

    private void Fail(ScriptCommand? cmd, string reason)
    {
        // Writes two lines: one for the command that failed and one for the result of the whole
        // script. Done is set, so later BeforeFrame calls return false at once.
        Done = true;
        logWatch.Dispose();
        ExitCode = 1;
        FailureReason = cmd == null ? reason : $"line {cmd.Line}: {reason}";
        WriteJson(new Dictionary<string, object?>
        {
            ["line"] = cmd?.Line,
            ["cmd"] = cmd?.Source,
            ["ok"] = false,
            ["reason"] = reason,
        });
        WriteJson(new Dictionary<string, object?> { ["result"] = "fail", ["line"] = cmd?.Line, ["reason"] = reason });
    }

    private void Emit(ScriptCommand cmd, bool ok, Dictionary<string, object?>? extra)
    {
        var d = new Dictionary<string, object?> { ["line"] = cmd.Line, ["cmd"] = cmd.Source, ["ok"] = ok };
        // Extra fields are written last, so one named like a standard field would replace it.
        if (extra != null)
            foreach (var (k, v) in extra) d[k] = v;
        WriteJson(d);
    }

    private void WriteJson(Dictionary<string, object?> d)
    {
        output.WriteLine(JsonSerializer.Serialize(d));
        // Flushed line by line, so a reader follows the run as it happens and keeps the finished
        // lines if the process dies.
        output.Flush();
    }

    /// <summary>Runs one command; false when the script has failed.</summary>
    private bool Execute(ScriptCommand cmd)
    {
        switch (cmd.Verb)
        {
            case "load":
                if (!runtime.Scenes.IsRegistered((int)cmd.Number)) return FailCmd(cmd, $"there is no scene {(int)cmd.Number} to load");
                runtime.Scenes.Load((int)cmd.Number);
                // Holds the next command back for one frame, so it does not run in the same call
                // as the load request.
                framesLeft = 1;
                Emit(cmd, true, null);
                return true;
            case "frames":
                // The success line is written at once, before the frames have passed; wait and
                // realwait report in the same way. A fraction is cut off, so 2.9 gives 2 frames.
                framesLeft = (long)cmd.Number;
                Emit(cmd, true, null);
                return true;
            case "wait":
                untilGameTime = runtime.Clock.Time + cmd.Number;
                Emit(cmd, true, null);
                return true;
            case "realwait":
                untilRealTime = runtime.Clock.RealTime + cmd.Number;
                Emit(cmd, true, null);
                return true;
            default:
                return ExecuteGameCommand(cmd);
        }
    }

    /// <summary>The commands that act on the game rather than on its input or its pacing.</summary>
    private bool ExecuteGameCommand(ScriptCommand cmd)
    {
        switch (cmd.Verb)
        {
            case "focus":
                // Any target other than "gained" is reported as focus lost.
                runtime.ReportFocus(cmd.Target == "gained");
                Emit(cmd, true, null);
                return true;
            case "aim":
            {
                var go = runtime.Scene?.Find(cmd.Target);
                if (go == null) return FailCmd(cmd, $"no active object '{cmd.Target}' to aim at");
                if (hooks.Aim == null) return FailCmd(cmd, "this scene has no aiming rig");
                // Only remembers the target. The hook is first called by ApplyAim when a frame is
                // next let through, and then before each frame until the aim is released or lost.
                aimTarget = go;
                aimPath = cmd.Target;
                Emit(cmd, true, null);
                return true;
            }
            // A second number above zero chooses the region form; otherwise the plain case below
            // takes the command. With Number2 at 3 and Number at 5, the hook receives 3 and then
            // 5.
            case "autoplay" when cmd.Number2 > 0:
                if (hooks.AutoplayRegion == null) return FailCmd(cmd, "autoplay of region levels is not available");
                Begin(cmd, hooks.AutoplayRegion(runtime, cmd.Subject == "win", (int)cmd.Number2, (int)cmd.Number, cmd.Target == "direct"));
                return true;
            case "autoplay":
                if (hooks.Autoplay == null) return FailCmd(cmd, "autoplay is not available");
                Begin(cmd, hooks.Autoplay(runtime, cmd.Subject == "win", (int)cmd.Number, cmd.Target == "direct"));
                return true;
            case "monkey":
                Begin(cmd, Monkey(cmd.Number, (int)cmd.Number2));
                return true;
            case "screenshot":
            {
                // A null answer means the host accepted the request; a text is the reason for
                // refusing it.
                var err = host.Screenshot(cmd.Target);
                if (err != null) return FailCmd(cmd, err);
                // The picture is taken when the next frame is drawn; later commands wait for it.
                framesLeft = 1;
                Emit(cmd, true, new() { ["path"] = cmd.Target });
                return true;
            }
            case "dump":
                Emit(cmd, true, new() { ["dump"] = Dump() });
                return true;
            case "expect":
                return Expect(cmd);
            default:
                return ExecutePointerCommand(cmd);
        }
    }

    /// <summary>Runs a command over the coming frames; it reports when it ends.</summary>
    private void Begin(ScriptCommand cmd, IEnumerator body)
    {
        // Only stores the body. Its first step runs when the loop in BeforeFrame comes round,
        // still ahead of the next frame, and no other command starts until it ends.
        routine = body;
        routineCommand = cmd;
        routineResult = null;
    }

    /// <summary>
    /// Always returns false, so a handler can report a failure and leave in one statement.
    /// </summary>
    private bool FailCmd(ScriptCommand cmd, string reason)
    {
        Fail(cmd, reason);
        return false;
    }

    /// <summary>
    /// Called just before a frame is let through, so the aim follows a moving target frame by
    /// frame.
    /// </summary>
    private void ApplyAim()
    {
        if (aimTarget == null || hooks.Aim == null) return;
        if (aimTarget.IsDestroyed || aimTarget.Scene != runtime.Scene)
        {
            // The scene changed under the aim: find the same path again, or let go.
            aimTarget = aimPath == null ? null : runtime.Scene?.Find(aimPath);
            if (aimTarget == null)
            {
                // The hook gets null once to let go. With the target now null, later calls return
                // at the top, so the path is not searched for again until a new aim command.
                hooks.Aim(runtime, null);
                return;
            }
        }
        hooks.Aim(runtime, aimTarget);
    }

    /// <summary>Stops following an aim target; the axis command does this.</summary>
    private void ReleaseAim()
    {
        // The hook is told to let go only when a target is held, so an axis command without an aim
        // does not call it.
        if (aimTarget != null) hooks.Aim?.Invoke(runtime, null);
        aimTarget = null;
        aimPath = null;
    }

    private bool Expect(ScriptCommand cmd)
    {
        object? actual;
        switch (cmd.Subject)
        {
            case "scene":
                // Widened to double because Compare rejects any other numeric type.
                actual = (double)runtime.Scenes.ActiveIndex;
                break;
            case "flag":
            {
                var f = SharedFlags.Find(cmd.Target);
                if (f == null) return FailCmd(cmd, $"no shared flag '{cmd.Target}'");
                actual = Normalize(f.GetValue(runtime.Flags));
                break;
            }
            case "active":
            {
                var go = runtime.Scene?.FindIncludingInactive(cmd.Target);
                // A missing object counts as inactive, so expecting false passes for a name that
                // does not exist.
                actual = go != null && go.ActiveInHierarchy;
                break;
            }
            case "log":
            {
                var level = cmd.Target == "error" ? LogLevel.Error : LogLevel.Warning;
                // Ends here without Compare: the log watch looks for the text itself, and the
                // operator plays no part. Any target other than "error" looks for a warning.
                if (!logWatch.Expect(level, cmd.Value.Text))
                    return FailCmd(cmd, $"no {cmd.Target} containing \"{cmd.Value.Text}\" was logged");
                Emit(cmd, true, null);
                return true;
            }
            default:
                if (!TryReadSystemValue(cmd, out actual, out var error)) return FailCmd(cmd, error!);
                break;
        }
        var (ok, why) = Compare(actual, cmd.Op, cmd.Value);
        if (!ok) return FailCmd(cmd, $"expected {cmd.Subject} {cmd.Target} {OpText(cmd.Op)} {cmd.Value}, got {Show(actual)}{why}");
        Emit(cmd, true, new() { ["actual"] = actual });
        return true;
    }

    /// <summary>
    /// Reduces a flag to one of the types Compare understands: numbers become double and objects
    /// become their names. Vectors become text in invariant culture, such as "(1.5, 0, -2)", so a
    /// script reads the same on every machine.
    /// </summary>
    internal static object? Normalize(object? v) => v switch
    {
        null => null,
        bool b => b,
        string s => s,
        int i => (double)i,
        long l => (double)l,
        float f => (double)f,
        double d => d,
        GameObject go => go.Name,
        Component c => c.GameObject.Name,
        System.Numerics.Vector3 p => $"({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)}, {p.Z.ToString(CultureInfo.InvariantCulture)})",
        _ => v.ToString(),
    };

    internal static (bool, string) Compare(object? actual, Comparison op, ScriptValue expected)
    {
        switch (expected.Kind)
        {
            case ScriptValueKind.Number:
                if (actual is not double a) return (false, " (not a number)");
                var e = expected.Number;
                // Values within 0.0001 count as equal, which absorbs the error of widening a
                // float. The ordering tests respect this: 5.00005 against 5 satisfies ==, <= and
                // >=, but not >.
                var eq = Math.Abs(a - e) <= 0.0001;
                return (op switch
                {
                    Comparison.Equal => eq,
                    Comparison.NotEqual => !eq,
                    Comparison.Less => a < e && !eq,
                    Comparison.LessOrEqual => a < e || eq,
                    Comparison.Greater => a > e && !eq,
                    Comparison.GreaterOrEqual => a > e || eq,
                    _ => false,
                }, "");
            case ScriptValueKind.Bool:
                if (actual is not bool b) return (false, " (not true or false)");
                if (op is not (Comparison.Equal or Comparison.NotEqual)) return (false, " (only == and != compare truth values)");
                // Holds when the sameness of the two values agrees with the operator: true against
                // false with != gives false == false, so the check passes.
                return ((b == expected.Bool) == (op == Comparison.Equal), "");
            default:
                var s = actual as string;
                if (s == null) return (false, " (not a text)");
                // Ordinal comparison goes by character code whatever the culture, so "Z" sorts
                // before "a".
                var c = string.CompareOrdinal(s, expected.Text);
                return (op switch
                {
                    Comparison.Equal => c == 0,
                    Comparison.NotEqual => c != 0,
                    Comparison.Less => c < 0,
                    Comparison.LessOrEqual => c <= 0,
                    Comparison.Greater => c > 0,
                    Comparison.GreaterOrEqual => c >= 0,
                    _ => false,
                }, "");
        }
    }

    /// <summary>
    /// Formats the actual value for a failure message; the quotes tell the text "1" from the number
    /// 1.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "nothing",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// GreaterOrEqual has no arm of its own and comes out of the fallback, as would any value added
    /// to the enum later.
    /// </summary>
    private static string OpText(Comparison op) => op switch
    {
        Comparison.Equal => "==",
        Comparison.NotEqual => "!=",
        Comparison.Less => "<",
        Comparison.LessOrEqual => "<=",
        Comparison.Greater => ">",
        _ => ">=",
    };

    private Dictionary<string, object?> Dump()
    {
        // Sorted by ordinal name, so two dumps list the flags in the same order and can be
        // compared line for line.
        var flags = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in SharedFlags.All()) flags[f.Name] = Normalize(f.GetValue(runtime.Flags));
        var d = new Dictionary<string, object?>
        {
            ["scene"] = runtime.Scenes.ActiveIndex,
            ["sceneName"] = runtime.Scenes.ActiveName,
            ["frame"] = runtime.Clock.FrameCount,
            ["time"] = runtime.Clock.Time,
            ["timeScale"] = runtime.Clock.TimeScale,
            ["flags"] = flags,
        };
        // Adds the store and the active panels to the same dictionary, so a key used there must
        // not clash with those above.
        DumpSystems(d);
        return d;
    }

    // Store, UI and input commands live with their systems' glue in ScriptRunner.Systems.cs.
    private partial bool ExecuteSystemCommand(ScriptCommand cmd);
    private partial bool TryReadSystemValue(ScriptCommand cmd, out object? value, out string? error);
    private partial void DumpSystems(Dictionary<string, object?> dump);
}
