namespace Brambleton.Platform.Services;

/// <summary>Opens nothing; used headless and in tests. Remembers what it was asked to open.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!WebAddress.IsHttp(url)) return false;
        Opened.Add(url);
        return true;
    }
}
