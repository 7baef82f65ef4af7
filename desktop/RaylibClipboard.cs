using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>The desktop's clipboard, through the window; needs the window to be open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}
