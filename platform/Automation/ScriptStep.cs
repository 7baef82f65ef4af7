/*
 * Holds one automation step as a kind plus loose operands, of which each kind's text form prints
 * only its own.
 */
using System.Numerics;

namespace Brambleton.Platform;

public enum ScriptStepKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Shot,
    Tree,
    Pause,
    Resume,
    Minimize,
    Restore,
    Measure,
    Quit,
}

/// <summary>One parsed step of an automation script. Points are canvas units (1080 x 1920).</summary>
public sealed record ScriptStep(ScriptStepKind Kind, string Text = "", double Seconds = 0, Vector2 From = default, Vector2 To = default, Key Key = Key.None)
{
    /// <summary>
    /// The guarded tap arm must come first, or a tap with text would print its point instead: Text
    /// "Play" gives "tap Play", an empty Text with From (540, 960) gives "tap 540 960".
    /// </summary>
    public override string ToString() => Kind switch
    {
        ScriptStepKind.Wait => $"wait {Seconds}",
        ScriptStepKind.Tap when Text.Length > 0 => $"tap {Text}",
        ScriptStepKind.Tap => $"tap {From.X} {From.Y}",
        ScriptStepKind.Drag => $"drag {From.X} {From.Y} {To.X} {To.Y}",
        ScriptStepKind.Key => $"key {Key}",
        ScriptStepKind.Shot => $"shot {Text}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
