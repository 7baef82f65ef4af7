using System.Numerics;

namespace Brambleton.Platform.Automation;

public enum ScriptStepKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Type,
    Shot,
    Tree,
    Pause,
    Resume,
    Minimize,
    Restore,
    Measure,
    Quit,
    Hover,
    /// <summary>The window set to a size in window pixels (From holds it).</summary>
    Resize,
}

/// <summary>One parsed step of an automation script. Points are canvas units (1920 high; 1080 wide in a portrait window, up to 3413 in a landscape one).</summary>
public sealed record ScriptStep(ScriptStepKind Kind, string Text = "", double Seconds = 0, Vector2 From = default, Vector2 To = default, Key Key = Key.None)
{
    public override string ToString() => Kind switch
    {
        ScriptStepKind.Wait => $"wait {Seconds}",
        ScriptStepKind.Tap when Text.Length > 0 => $"tap {Text}",
        ScriptStepKind.Tap => $"tap {From.X} {From.Y}",
        ScriptStepKind.Hover when Text.Length > 0 => $"hover {Text}",
        ScriptStepKind.Hover => $"hover {From.X} {From.Y}",
        ScriptStepKind.Drag => $"drag {From.X} {From.Y} {To.X} {To.Y}",
        ScriptStepKind.Key => $"key {Key}",
        ScriptStepKind.Type => $"type {Text}",
        ScriptStepKind.Shot => $"shot {Text}",
        ScriptStepKind.Resize => $"resize {From.X} {From.Y}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
