namespace Brambleton.Platform.Services;

/// <summary>A clipboard of the process's own, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
