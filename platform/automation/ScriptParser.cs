/*
 * Turns script text into the ScriptStep list that ScriptRunner plays, in written order. TryParse
 * cuts the text into lines, drops comments and blanks, and passes the words of the rest to
 * ParseStep, which chooses a step by the first word and the shape of its arguments. Points and
 * Number read the coordinates and durations. Null means "does not fit" at each level, and the
 * first line without a step ends the parse.
 */
using System.Globalization;
using System.Numerics;

namespace Brambleton.Platform.Automation;

/// <summary>
/// Reads automation scripts: steps separated by ';' or new lines, '#' starts a comment.
/// wait SECONDS | tap PATH | tap X Y | hover PATH | hover X Y | drag X1 Y1 X2 Y2 [SECONDS] | key NAME | type TEXT | shot FILE | tree | pause | resume | minimize | restore | measure | quit
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// On false, steps still holds what was parsed before the bad line. An empty script gives true
    /// and no steps.
    /// </summary>
    public static bool TryParse(string script, out List<ScriptStep> steps, out string error)
    {
        steps = [];
        error = "";
        // Splitting comes before comments are cut, so a ';' ends a comment too: "# a; tap B" still
        // yields the tap. Trimming also removes the '\r' of Windows line ends.
        var lines = script.Split(['\n', ';'], StringSplitOptions.TrimEntries);
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var step = ParseStep(words);
            if (step == null)
            {
                // n counts blank and comment pieces as well: in "tap A;;bad" the bad one is step
                // 3.
                error = $"script step {n + 1} \"{line}\" is not understood; steps are: wait SECONDS, tap PATH, tap X Y, " +
                        "drag X1 Y1 X2 Y2 [SECONDS], key NAME, type TEXT, shot FILE, tree, pause, resume, minimize, restore, measure, quit";
                return false;
            }
            steps.Add(step);
        }
        return true;
    }

    /// <summary>
    /// Needs at least one word, which the caller's check for an empty line ensures.
    /// </summary>
    private static ScriptStep? ParseStep(string[] w)
    {
        // Joining the words again keeps paths and texts with spaces, but runs of spaces shrink to
        // one.
        var rest = w.Length > 1 ? string.Join(' ', w[1..]) : "";
        // The first arm that fits wins, so the point forms stand before the path forms: "tap 10
        // 20" is a point, while "tap Menu 2" fails Number and becomes the path "Menu 2". Only the
        // command word is lowered; paths and texts keep their case.
        return w[0].ToLowerInvariant() switch
        {
            "wait" when w.Length == 2 && Number(w[1]) is >= 0 and var s => new ScriptStep(ScriptStepKind.Wait, Seconds: s),
            "tap" when w.Length == 3 && Number(w[1]) is { } x && Number(w[2]) is { } y =>
                new ScriptStep(ScriptStepKind.Tap, From: new Vector2((float)x, (float)y)),
            "tap" when rest.Length > 0 => new ScriptStep(ScriptStepKind.Tap, rest),
            "hover" when w.Length == 3 && Number(w[1]) is { } hx && Number(w[2]) is { } hy =>
                new ScriptStep(ScriptStepKind.Hover, From: new Vector2((float)hx, (float)hy)),
            "hover" when rest.Length > 0 => new ScriptStep(ScriptStepKind.Hover, rest),
            "drag" when w.Length is 5 or 6 && Points(w) is { } p =>
                new ScriptStep(ScriptStepKind.Drag, From: p.From, To: p.To, Seconds: w.Length == 6 ? Number(w[5]) ?? 0.3 : 0.3),
            "key" when w.Length == 2 && Enum.TryParse<Key>(w[1], true, out var key) && key != Key.None =>
                new ScriptStep(ScriptStepKind.Key, Key: key),
            "type" when rest.Length > 0 => new ScriptStep(ScriptStepKind.Type, rest),
            "shot" when rest.Length > 0 => new ScriptStep(ScriptStepKind.Shot, rest),
            "tree" when w.Length == 1 => new ScriptStep(ScriptStepKind.Tree),
            "pause" when w.Length == 1 => new ScriptStep(ScriptStepKind.Pause),
            "resume" when w.Length == 1 => new ScriptStep(ScriptStepKind.Resume),
            "minimize" when w.Length == 1 => new ScriptStep(ScriptStepKind.Minimize),
            "restore" when w.Length == 1 => new ScriptStep(ScriptStepKind.Restore),
            "measure" when w.Length == 1 => new ScriptStep(ScriptStepKind.Measure),
            "quit" when w.Length == 1 => new ScriptStep(ScriptStepKind.Quit),
            "resize" when w.Length == 3 && Number(w[1]) is >= 1 and var rw && Number(w[2]) is >= 1 and var rh =>
                new ScriptStep(ScriptStepKind.Resize, From: new Vector2((float)rw, (float)rh)),
            _ => null,
        };
    }

    /// <summary>
    /// Reads w[1] to w[4], so the caller checks the length first; one bad number makes the whole
    /// result null.
    /// </summary>
    private static (Vector2 From, Vector2 To)? Points(string[] w)
    {
        if (Number(w[1]) is not { } x1 || Number(w[2]) is not { } y1 || Number(w[3]) is not { } x2 || Number(w[4]) is not { } y2)
            return null;
        return (new Vector2((float)x1, (float)y1), new Vector2((float)x2, (float)y2));
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. NaN and infinities give null,
    /// which also fails range patterns such as "&gt;= 0".
    /// </summary>
    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : null;
}
