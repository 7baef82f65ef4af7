using System.Net;

namespace Brambleton.Platform.Hosting;

/// <summary>
/// Which cloud save servers the game talks to: https only, so passwords, tokens and saves never cross a network in
/// the clear; plain http only to this computer itself (a server run here for testing).
/// </summary>
public static class CloudAddress
{
    /// <summary>Null when the game may talk to the address; else what is wrong with it, to follow "the address …".</summary>
    public static string? Problem(Uri url)
    {
        if (!url.IsAbsoluteUri || url.Scheme is not ("https" or "http")) return "is not an https:// address";
        if (url.Scheme == "http" && !IsThisComputer(url)) return "uses plain http://, which is only for a server on this computer (localhost, 127.0.0.1, ::1)";
        if (url.UserInfo.Length > 0) return "holds a user name or password; sign in inside the game instead";
        if (url.Query.Length > 0 || url.Fragment.Length > 0) return "has a query or a fragment; give the server's address alone";
        return null;
    }

    /// <summary>The loopback addresses: localhost, 127.0.0.0/8 and ::1.</summary>
    public static bool IsThisComputer(Uri url) =>
        string.Equals(url.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase) ||
        (IPAddress.TryParse(url.IdnHost.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));
}
