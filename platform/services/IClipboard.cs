namespace Brambleton.Platform.Services;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>What the clipboard holds as text; empty when it holds none.</summary>
    string Text { get; set; }
}
