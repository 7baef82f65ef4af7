namespace Brambleton;

/// <summary>What a dialog box shows: a message and its buttons.</summary>
public sealed class DialogBoxConfig
{
    public bool HideCloseButton;

    /// <summary>Translation tag of the title; empty keeps the box's own ("Notice").</summary>
    public string TitleTag = "";

    /// <summary>Translation tag of the message, or the message itself with <see cref="TextTagDisable"/>.</summary>
    public string TextTag = "";

    public bool TextTagDisable;

    /// <summary>In display order; absent for a box with only its message.</summary>
    public List<DialogBoxConfigButton>? Buttons;
}
