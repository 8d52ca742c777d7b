using System.Globalization;
using System.Text;

namespace Strikepoint.Engine;

public enum InputStepKind
{
    /// <summary>Click the widget named <see cref="InputStep.Name"/>.</summary>
    Click,

    /// <summary>Hold a button for <see cref="InputStep.Duration"/> seconds.</summary>
    Hold,

    /// <summary>Hold an axis at <see cref="InputStep.Value"/> for <see cref="InputStep.Duration"/> seconds.</summary>
    Axis,

    /// <summary>Turn the view by <see cref="InputStep.Value"/> degrees of yaw and <see cref="InputStep.Value2"/> of pitch.</summary>
    Look,

    /// <summary>Hold a button for one frame.</summary>
    Press,

    /// <summary>Wait until scene <see cref="InputStep.Scene"/> has finished loading; later times count from then.</summary>
    WaitScene,
}

/// <summary>One line of an input script. <see cref="At"/> is in unscaled seconds since the start or the last scene wait.</summary>
public sealed record InputStep(int Line, InputStepKind Kind, double At, string Name = "", float Value = 0, float Value2 = 0, float Duration = 0, int Scene = -1);

public sealed class InputScriptException(int lineNumber, string message) : Exception($"line {lineNumber}: {message}")
{
    public int LineNumber { get; } = lineNumber;
}

/// <summary>
/// A list of timed input steps, one per line; "#" starts a comment. Forms:
/// <c>at T click NAME</c>, <c>at T hold BUTTON SECONDS</c>, <c>at T axis AXIS VALUE SECONDS</c>,
/// <c>at T look YAW PITCH</c>, <c>at T press BUTTON</c>, <c>wait-scene INDEX</c>.
/// A widget name with spaces is written in double quotes.
/// </summary>
public sealed class InputScript
{
    // A run is never a day long, an axis reads -1 to 1, and no step turns the view more than ten full turns.
    private const double MaxSeconds = 86_400;
    private const double MaxHoldSeconds = 3600;
    private const double MaxLookDegrees = 3600;

    public InputScript(IReadOnlyList<InputStep> steps) => Steps = steps;

    public IReadOnlyList<InputStep> Steps { get; }

    public static InputScript Parse(string text)
    {
        var steps = new List<InputStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var words = Tokenize(lines[i], n);
            if (words.Count == 0) continue;
            steps.Add(ParseStep(words, n));
        }
        return new InputScript(steps);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    private static InputStep ParseStep(List<string> w, int n)
    {
        if (w[0] == "wait-scene")
        {
            Expect(w, 2, n, "wait-scene INDEX");
            if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int scene))
                throw new InputScriptException(n, $"'{Shown(w[1])}' is not a scene index");
            return new InputStep(n, InputStepKind.WaitScene, 0, Scene: scene);
        }
        if (w[0] != "at") throw new InputScriptException(n, $"a step starts with 'at' or 'wait-scene', not '{Shown(w[0])}'");
        if (w.Count < 3) throw new InputScriptException(n, "expected 'at SECONDS ACTION ...'");
        double at = Number(w[1], n, "time");
        if (at < 0) throw new InputScriptException(n, $"time {Shown(w[1])} is below 0");
        if (at > MaxSeconds) throw new InputScriptException(n, $"time {Shown(w[1])} is beyond a day ({MaxSeconds} s)");
        switch (w[2])
        {
            case "click":
                Expect(w, 4, n, "at T click WIDGET");
                return new InputStep(n, InputStepKind.Click, at, w[3]);
            case "hold":
                Expect(w, 5, n, "at T hold BUTTON SECONDS");
                return new InputStep(n, InputStepKind.Hold, at, Button(w[3], n), Duration: Duration(w[4], n));
            case "axis":
                Expect(w, 6, n, "at T axis AXIS VALUE SECONDS");
                return new InputStep(n, InputStepKind.Axis, at, Axis(w[3], n), Value: (float)Ranged(w[4], n, "value", 1), Duration: Duration(w[5], n));
            case "look":
                Expect(w, 5, n, "at T look YAW PITCH");
                return new InputStep(n, InputStepKind.Look, at, Value: (float)Ranged(w[3], n, "yaw", MaxLookDegrees), Value2: (float)Ranged(w[4], n, "pitch", MaxLookDegrees));
            case "press":
                Expect(w, 4, n, "at T press BUTTON");
                return new InputStep(n, InputStepKind.Press, at, Button(w[3], n));
            default:
                throw new InputScriptException(n, $"unknown action '{Shown(w[2])}' (click, hold, axis, look, press)");
        }
    }

    private static void Expect(List<string> w, int count, int n, string form)
    {
        if (w.Count != count) throw new InputScriptException(n, $"expected '{form}'");
    }

    private static double Number(string s, int n, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new InputScriptException(n, $"{what} '{Shown(s)}' is not a number");
        return v;
    }

    private static double Ranged(string s, int n, string what, double limit)
    {
        double v = Number(s, n, what);
        return Math.Abs(v) <= limit ? v : throw new InputScriptException(n, $"{what} {Shown(s)} is outside -{limit}..{limit}");
    }

    private static string Shown(string s) => Content.ContentRules.Shown(s);

    private static float Duration(string s, int n)
    {
        double d = Number(s, n, "duration");
        if (d <= 0) throw new InputScriptException(n, $"duration {Shown(s)} must be above 0");
        if (d > MaxHoldSeconds) throw new InputScriptException(n, $"duration {Shown(s)} is beyond an hour ({MaxHoldSeconds} s)");
        return (float)d;
    }

    private static string Button(string s, int n) =>
        InputNames.IsButton(s) ? s : throw new InputScriptException(n, $"'{Shown(s)}' is not a button (buttons are {string.Join(", ", InputNames.Buttons)})");

    private static string Axis(string s, int n) =>
        InputNames.IsAxis(s) ? s : throw new InputScriptException(n, $"'{Shown(s)}' is not an axis (axes are {string.Join(", ", InputNames.Axes)})");

    /// <summary>Splits on blanks, keeps double-quoted words whole and drops everything after an unquoted "#".</summary>
    private static List<string> Tokenize(string line, int n)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (quoted)
            {
                if (c == '"') quoted = false;
                else sb.Append(c);
                continue;
            }
            if (c == '#') break;
            if (c == '"')
            {
                quoted = true;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(sb.ToString());
                sb.Clear();
                inWord = false;
            }
            else
            {
                sb.Append(c);
                inWord = true;
            }
        }
        if (quoted) throw new InputScriptException(n, "a quoted name is not closed");
        if (inWord) words.Add(sb.ToString());
        return words;
    }
}
