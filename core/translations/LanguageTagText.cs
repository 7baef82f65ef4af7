namespace TallowCore;

/// <summary>One entry of a language's table.</summary>
public sealed class LanguageTagText
{
    /// <summary>The key; compared exactly.</summary>
    public string Tag = "";

    /// <summary>What the player reads; may span several lines.</summary>
    public string Text = "";

    /// <summary>Filling the table from outside leaves this text alone in a language other than the main one.</summary>
    public bool BlockOverwrite;
}
