namespace Brambleton.Tools;

/// <summary>One fault the content check found: where it sits (file and field) and what is wrong.</summary>
/// <param name="Where">"content/config/items.json: itemsList[2].Icon"; empty when the message names the place itself (reader errors).</param>
internal sealed record ContentProblem(string Where, string Message)
{
    public string Text => Where.Length == 0 ? Message : $"{Where}: {Message}";
}
