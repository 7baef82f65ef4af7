using Brambleton.Platform;

namespace Brambleton;

/// <summary>A group of actions one action spot offers through the selector popup.</summary>
public sealed class SelectorConfig
{
    public string SelectorId = "";
    public ITexture? Icon;

    /// <summary>One selector slot each, in this order.</summary>
    [Actions] public List<string> ActionsId = [];
}
