namespace Brambleton.Platform.Services;

public static class WebAddress
{
    /// <summary>True only for absolute http and https addresses: nothing else may reach the desktop opener.</summary>
    public static bool IsHttp(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
