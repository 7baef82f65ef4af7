namespace Brambleton;

/// <summary>One button of a dialog box.</summary>
public sealed class DialogBoxConfigButton
{
    /// <summary>Translation tag of the caption, or the caption itself with <see cref="TextTagDisable"/>.</summary>
    public string TextTag = "";

    public bool TextTagDisable;

    public Action? OnClick;

    /// <summary>The button also closes the box, after <see cref="OnClick"/> has run.</summary>
    public bool DoCloseOnClick;

    /// <summary>Its press makes a sound of its own (a purchase's coin), so it is not clicked over.</summary>
    public bool MakesOwnSound;
}
