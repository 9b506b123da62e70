using System.Globalization;
using System.Text;

namespace Longshot.Engine.Scripting;

/// <summary>A literal in a script: a number, a boolean or a quoted text.</summary>
public readonly record struct ScriptValue(ScriptValueKind Kind, double Number, bool Bool, string Text)
{
    /// <summary>
    /// The fields a kind does not use get the same fixed values in all three overloads, so record
    /// equality between values of one kind rests on the payload and IsFloatLiteral. A literal 5 and
    /// a literal 5.0 therefore differ under ==, though both hold the number 5.
    /// </summary>
    public static ScriptValue Of(double n) => new(ScriptValueKind.Number, n, false, "");
    public static ScriptValue Of(bool b) => new(ScriptValueKind.Bool, 0, b, "");
    public static ScriptValue Of(string s) => new(ScriptValueKind.Text, 0, false, s);
    /// <summary>True when the number was written with a decimal point ("5.0"), so a store write makes a float.</summary>
    public bool IsFloatLiteral { get; init; }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on every machine. The float mark is not
    /// shown: a literal 5.0 prints as 5.
    /// </summary>
    public override string ToString() => Kind switch
    {
        ScriptValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        ScriptValueKind.Bool => Bool ? "true" : "false",
        _ => "\"" + Text + "\"",
    };
}

/// <summary>
/// Number comes first and so is the kind of a default ScriptValue; the log case of Expect counts on
/// a default value not being Text.
/// </summary>
public enum ScriptValueKind { Number, Bool, Text }

/// <summary>A comparison of an expect command.</summary>
public enum Comparison { Equal, NotEqual, Less, LessOrEqual, Greater, GreaterOrEqual }

/// <summary>One parsed line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Source)
{
    /// <summary>
    /// What the fields below mean depends on the verb. Subject is the thing an expect looks at, or
    /// win or lose for autoplay.
    /// </summary>
    public string Subject { get; init; } = "";
    /// <summary>
    /// A name with its quote mark already stripped, or an option word: "direct" for autoplay,
    /// "error" or "warning" for expect log.
    /// </summary>
    public string Target { get; init; } = "";
    public Comparison Op { get; init; } = Comparison.Equal;
    /// <summary>
    /// Filled by set and expect only; for other verbs it is the default, a Number of 0 whose Text
    /// is null.
    /// </summary>
    public ScriptValue Value { get; init; }
    /// <summary>
    /// The numbers are stored in an order each verb sets: drag 100 50 2 gives Number 100, Number2
    /// 50 and Number3 2, the seconds. Whole numbers are held as doubles too, checked for a fraction
    /// before they are stored.
    /// </summary>
    public double Number { get; init; }
    public double Number2 { get; init; }
    public double Number3 { get; init; }
}

/// <summary>A script that could not be parsed; nothing of it runs.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>Parses the automation script language: one command a line, '#' starts a comment.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Build looks a verb up here first, by exact case. A new verb needs an entry here and a case
    /// in one of the four methods Build calls; with either missing, the line ends as an unknown
    /// command.
    /// </summary>
    private static readonly string[] Verbs =
    {
        "load", "frames", "wait", "realwait", "click", "press", "pointer", "move", "drag", "wheel", "rightclick",
        "slider", "key", "hold", "axis", "aim", "focus", "set", "get", "expect", "autoplay", "monkey", "dump",
        "screenshot",
    };

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var result = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counted from 1 over all lines, blank and comment ones included, so an error points
            // to the line an editor shows.
            var lineNo = i + 1;
            var tokens = Tokenize(lines[i], lineNo);
            if (tokens.Count == 0) continue;
            // The source keeps the line as written, quotes and trailing comment included, without
            // the blanks around it.
            result.Add(Build(lineNo, tokens, lines[i].Trim()));
        }
        return result;
    }

    /// <summary>The longest single run a command may ask for: an hour at 60 frames a second.</summary>
    public const long MaxFrames = 216_000;

    /// <summary>The longest wait, hold, drag or monkey run, in seconds.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// Each method in the chain answers null for a foreign verb and throws for bad arguments of its
    /// own, so ?? moves on only when the verb was not handled. No verb has a case in two of them,
    /// so their order does not affect the result.
    /// </summary>
    private static ScriptCommand Build(int line, List<string> t, string source)
    {
        var verb = t[0];
        if (Array.IndexOf(Verbs, verb) < 0) throw new ScriptSyntaxException(line, $"unknown command '{verb}'");
        var args = t.GetRange(1, t.Count - 1);
        var cmd = new ScriptCommand(line, verb, args, source);
        // Names may be quoted to hold blanks ("NextFunction (1)"); only literals keep the quote mark.
        var names = args.ConvertAll(a => a.Length > 0 && a[0] == '\u0001' ? a.Substring(1) : a);
        return Pacing(line, verb, cmd, args)
            ?? Pointing(line, verb, cmd, args, names)
            ?? Controls(line, verb, cmd, args, names)
            ?? GameState(line, verb, cmd, args, names)
            ?? throw new ScriptSyntaxException(line, $"unknown command '{verb}'");
    }

    /// <summary>Scene loads and the passing of frames and time; null for any other verb.</summary>
    private static ScriptCommand? Pacing(int line, string verb, ScriptCommand cmd, List<string> args)
    {
        switch (verb)
        {
            case "load":
                Arity(line, verb, args, 1);
                var index = Num(line, args[0]);
                // Comparing with the floor refuses fractions: 2.5 has the floor 2 and fails, while
                // 2.0 passes as 2.
                if (index < 0 || index > 6 || index != Math.Floor(index)) throw new ScriptSyntaxException(line, "scene index must be 0 to 6");
                return cmd with { Number = index };
            case "frames":
                Arity(line, verb, args, 1);
                var n = Num(line, args[0]);
                if (n < 0 || n != Math.Floor(n) || n > MaxFrames) throw new ScriptSyntaxException(line, $"frames takes a whole number from 0 to {MaxFrames} (an hour at 60 frames a second)");
                return cmd with { Number = n };
            case "wait":
            case "realwait":
                Arity(line, verb, args, 1);
                var s = Num(line, args[0]);
                // Fractions and zero are allowed here, unlike the whole count that frames demands.
                if (s < 0 || s > MaxSeconds) throw new ScriptSyntaxException(line, $"{verb} takes seconds from 0 to {MaxSeconds}");
                return cmd with { Number = s };
        }
        return null;
    }

    /// <summary>The pointer: clicks on named things, moves, drags, the wheel and monkey runs; null for any other verb.</summary>
    private static ScriptCommand? Pointing(int line, string verb, ScriptCommand cmd, List<string> args, List<string> names)
    {
        switch (verb)
        {
            case "click":
            case "press":
            case "aim":
            case "get":
            case "screenshot":
                Arity(line, verb, args, 1);
                // Taken from names rather than args, so a quoted name arrives without its mark.
                return cmd with { Target = names[0] };
            case "pointer":
            {
                Arity(line, verb, args, 2);
                var x = Num(line, args[0]);
                var y = Num(line, args[1]);
                // Only y has an upper bound, the height of 1080 reference pixels; x may be any
                // finite number from 0 up.
                if (x < 0 || y < 0 || y > 1080) throw new ScriptSyntaxException(line, "pointer takes a point on the screen: x ≥ 0, y from 0 to 1080 reference pixels");
                return cmd with { Number = x, Number2 = y };
            }
            case "move":
                Arity(line, verb, args, 2);
                // Both numbers may be negative.
                return cmd with { Number = Num(line, args[0]), Number2 = Num(line, args[1]) };
            case "drag":
            {
                Arity(line, verb, args, 3);
                var seconds = Num(line, args[2]);
                if (seconds < 0 || seconds > MaxSeconds) throw new ScriptSyntaxException(line, $"drag takes dx dy and seconds from 0 to {MaxSeconds}");
                return cmd with { Number = Num(line, args[0]), Number2 = Num(line, args[1]), Number3 = seconds };
            }
            case "wheel":
                Arity(line, verb, args, 1);
                return cmd with { Number = Num(line, args[0]) };
            case "rightclick":
                Arity(line, verb, args, 0);
                return cmd;
            case "monkey":
            {
                Arity(line, verb, args, 2);
                var seconds = Num(line, args[0]);
                if (seconds <= 0 || seconds > MaxSeconds) throw new ScriptSyntaxException(line, $"monkey takes seconds from 0 to {MaxSeconds} and a seed");
                var seed = Num(line, args[1]);
                // The range check lets the seed be cast to an int without loss, as a double holds
                // every 32-bit whole number exactly.
                if (seed != Math.Floor(seed) || seed < int.MinValue || seed > int.MaxValue)
                    throw new ScriptSyntaxException(line, "monkey's seed must be a whole number");
                return cmd with { Number = seconds, Number2 = seed };
            }
        }
        return null;
    }

    /// <summary>Sliders, keys, held buttons, sticks and the window's focus; null for any other verb.</summary>
    private static ScriptCommand? Controls(int line, string verb, ScriptCommand cmd, List<string> args, List<string> names)
    {
        switch (verb)
        {
            case "slider":
                Arity(line, verb, args, 2);
                return cmd with { Target = names[0], Number = Num(line, args[1]) };
            case "key":
                Arity(line, verb, args, 1);
                // The key is matched without regard to case, but Target keeps the spelling of the
                // script, so whoever reads it must ignore case too. A quoted key fails, since its
                // mark is still in args.
                if (!Enum.TryParse<Key>(args[0], true, out _)) throw new ScriptSyntaxException(line, $"unknown key '{args[0]}'");
                return cmd with { Target = names[0] };
            case "hold":
            {
                Arity(line, verb, args, 2);
                var seconds = Num(line, args[1]);
                if (seconds < 0 || seconds > MaxSeconds) throw new ScriptSyntaxException(line, $"hold takes a button and seconds from 0 to {MaxSeconds}");
                return cmd with { Target = names[0], Number = seconds };
            }
            case "axis":
                Arity(line, verb, args, 3);
                return cmd with { Target = names[0], Number = Num(line, args[1]), Number2 = Num(line, args[2]) };
            case "focus":
                Arity(line, verb, args, 1);
                // Compared with the raw token, so the word must stand unquoted.
                if (args[0] is not ("lost" or "gained")) throw new ScriptSyntaxException(line, "focus takes 'lost' or 'gained'");
                return cmd with { Target = names[0] };
        }
        return null;
    }

    /// <summary>The store, autoplay, dumps and expectations; null for any other verb.</summary>
    private static ScriptCommand? GameState(int line, string verb, ScriptCommand cmd, List<string> args, List<string> names)
    {
        switch (verb)
        {
            case "set":
            {
                Arity(line, verb, args, 2);
                // The way the value is written picks its type: 5 is a whole number, 5.0 a float,
                // "5" a text.
                var value = Literal(line, args[1]);
                // The store keeps 32-bit whole numbers and floats: a value that would wrap or round to infinity is refused.
                if (value.Kind == ScriptValueKind.Number && !value.IsFloatLiteral && (value.Number != Math.Floor(value.Number) || value.Number < int.MinValue || value.Number > int.MaxValue))
                    throw new ScriptSyntaxException(line, $"'{args[1]}' does not fit a whole-number key ({int.MinValue} to {int.MaxValue}); write a float with a point");
                // Num and Literal accept any finite double, but 1e39 is beyond a float's range and
                // becomes infinity in the cast, so it is refused here.
                if (value.Kind == ScriptValueKind.Number && value.IsFloatLiteral && !float.IsFinite((float)value.Number))
                    throw new ScriptSyntaxException(line, $"'{args[1]}' does not fit a float key");
                return cmd with { Target = names[0], Value = value };
            }
            // This guarded case must stand before the plain autoplay one, which would take every
            // autoplay line. Four or five arguments pass: five skip the Arity call, and any other
            // count fails in it.
            case "autoplay" when args.Count >= 2 && args[1] == "region":
            {
                // autoplay win region R L [direct]: Number is the level, Number2 the region.
                if (args.Count != 5) Arity(line, verb, args, 4);
                if (args[0] is not ("win" or "lose")) throw new ScriptSyntaxException(line, "autoplay takes 'win' or 'lose'");
                var region = Num(line, args[2]);
                var level = Num(line, args[3]);
                if (region < 1 || region > 3 || region != Math.Floor(region)) throw new ScriptSyntaxException(line, "region must be 1 to 3");
                if (level < 1 || level > 15 || level != Math.Floor(level)) throw new ScriptSyntaxException(line, "level must be 1 to 15");
                if (args.Count == 5 && args[4] != "direct") throw new ScriptSyntaxException(line, "autoplay's only option is 'direct'");
                // For "autoplay win region 2 7 direct" this gives Subject win, Number 7, Number2 2
                // and Target direct.
                return cmd with { Subject = args[0], Number = level, Number2 = region, Target = args.Count == 5 ? args[4] : "" };
            }
            case "autoplay":
                // Two or three arguments pass; "autoplay lose 12" gives Subject lose, Number 12
                // and an empty Target.
                if (args.Count != 3) Arity(line, verb, args, 2);
                if (args[0] is not ("win" or "lose")) throw new ScriptSyntaxException(line, "autoplay takes 'win' or 'lose'");
                var m = Num(line, args[1]);
                if (m < 1 || m > 30 || m != Math.Floor(m)) throw new ScriptSyntaxException(line, "mission must be 1 to 30");
                if (args.Count == 3 && args[2] != "direct") throw new ScriptSyntaxException(line, "autoplay's only option is 'direct'");
                return cmd with { Subject = args[0], Number = m, Target = args.Count == 3 ? args[2] : "" };
            case "dump":
                Arity(line, verb, args, 0);
                return cmd;
            case "expect":
                return Expect(line, cmd, args);
        }
        return null;
    }

    /// <summary>
    /// The subject decides how many arguments follow, so each case checks its own count instead of
    /// calling Arity.
    /// </summary>
    private static ScriptCommand Expect(int line, ScriptCommand cmd, List<string> args)
    {
        if (args.Count == 0) throw new ScriptSyntaxException(line, "expect needs a subject");
        var subject = args[0];
        switch (subject)
        {
            case "scene":
                if (args.Count != 3) throw new ScriptSyntaxException(line, "expect scene OP N");
                return cmd with { Subject = subject, Op = Op(line, args[1]), Value = Literal(line, args[2]) };
            case "active":
                // The short form means "== true": Op keeps its default, Equal.
                if (args.Count == 2) return cmd with { Subject = subject, Target = Unquote(args[1]), Value = ScriptValue.Of(true) };
                if (args.Count != 4) throw new ScriptSyntaxException(line, "expect active NAME [== true|false]");
                var v = Literal(line, args[3]);
                if (v.Kind != ScriptValueKind.Bool) throw new ScriptSyntaxException(line, "expect active compares with true or false");
                return cmd with { Subject = subject, Target = Unquote(args[1]), Op = Op(line, args[2]), Value = v };
            case "log":
            {
                if (args.Count != 3 || args[1] is not ("error" or "warning"))
                    throw new ScriptSyntaxException(line, "expect log error|warning \"TEXT\"");
                // An unquoted token becomes the default value instead of going through Literal, so
                // the check below reports it with the message for expect log. The default's Text
                // is null, but its kind is Number, so the length is not read.
                var text = args[2].StartsWith('\u0001') ? Literal(line, args[2]) : default;
                if (text.Kind != ScriptValueKind.Text || text.Text.Length == 0)
                    throw new ScriptSyntaxException(line, "expect log takes a quoted, non-empty text");
                return cmd with { Subject = subject, Target = args[1], Value = text };
            }
            case "store":
            case "flag":
            case "text":
            case "interactable":
            case "value":
                if (args.Count != 4) throw new ScriptSyntaxException(line, $"expect {subject} NAME OP VALUE");
                // The literal may be of any kind; whether it suits the subject or the comparison
                // is not checked here.
                return cmd with { Subject = subject, Target = Unquote(args[1]), Op = Op(line, args[2]), Value = Literal(line, args[3]) };
            default:
                throw new ScriptSyntaxException(line, $"unknown expect subject '{subject}'");
        }
    }

    private static string Unquote(string token) => token.Length > 0 && token[0] == '\u0001' ? token.Substring(1) : token;

    private static void Arity(int line, string verb, List<string> args, int n)
    {
        if (args.Count != n) throw new ScriptSyntaxException(line, $"{verb} takes {n} argument{(n == 1 ? "" : "s")}, got {args.Count}");
    }

    /// <summary>
    /// Takes a sign, a decimal point and an exponent, but no thousands separators: "1,000" fails.
    /// NaN and infinities are refused, which keeps the callers' range checks meaningful, since
    /// every comparison with NaN is false. A quoted number fails because of its mark.
    /// </summary>
    private static double Num(int line, string s)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) return d;
        throw new ScriptSyntaxException(line, $"'{s}' is not a number");
    }

    private static Comparison Op(int line, string s) => s switch
    {
        "==" => Comparison.Equal,
        "!=" => Comparison.NotEqual,
        "<" => Comparison.Less,
        "<=" => Comparison.LessOrEqual,
        ">" => Comparison.Greater,
        ">=" => Comparison.GreaterOrEqual,
        _ => throw new ScriptSyntaxException(line, $"'{s}' is not a comparison (==, !=, <, <=, >, >=)"),
    };

    private static ScriptValue Literal(int line, string s)
    {
        // The mark is tested first, so a quoted "true" or "5" stays a text.
        if (s.Length >= 1 && s[0] == '\u0001') return ScriptValue.Of(s.Substring(1));
        if (s == "true") return ScriptValue.Of(true);
        if (s == "false") return ScriptValue.Of(false);
        // An exponent counts as a float mark as well: 1e3 is a float literal, 1000 is not.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
            return ScriptValue.Of(d) with { IsFloatLiteral = s.Contains('.') || s.Contains('e') || s.Contains('E') };
        throw new ScriptSyntaxException(line, $"'{s}' is not a number, true, false or a quoted text");
    }

    /// <summary>Splits on blanks; quoted texts keep their blanks and are marked with a leading \u0001.</summary>
    private static List<string> Tokenize(string line, int lineNo)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached only between tokens, so a '#' inside a quoted text or in the middle of a
            // word, as in a#b, is kept.
            if (c == '#') break;
            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var ch = line[i];
                    // Only \" and \\ are escapes. Before any other character the backslash is
                    // kept, so \n stays two characters.
                    if (ch == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                    {
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    if (ch == '"') { closed = true; i++; break; }
                    sb.Append(ch);
                    i++;
                }
                if (!closed) throw new ScriptSyntaxException(lineNo, "unterminated text");
                // An empty text still yields a token, the mark alone, and so counts as an
                // argument. The token ends at the closing quote even when no blank follows: "a"b
                // gives two tokens.
                tokens.Add("\u0001" + sb);
                continue;
            }
            // A quote inside an unquoted word is an ordinary character; it opens a text only at
            // the start of a token.
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line.Substring(start, i - start));
        }
        if (tokens.Count > 0 && tokens[0].StartsWith('\u0001')) throw new ScriptSyntaxException(lineNo, "a line must start with a command");
        return tokens;
    }
}
