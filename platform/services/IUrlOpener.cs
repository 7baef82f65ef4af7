namespace Brambleton.Platform.Services;

/// <summary>Opens a web address in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false (and opens nothing) for anything but an absolute http or https address.</summary>
    bool Open(string url);
}
