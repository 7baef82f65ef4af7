namespace Brambleton.CloudContract;

/// <summary>
/// The cloud save server's routes, relative to the server's address (the client may be given one with a path), and
/// its headers. The server maps each as "/" + the route.
/// </summary>
public static class CloudRoutes
{
    public const string AnonymousAccount = "v1/accounts/anonymous";
    public const string Accounts = "v1/accounts";
    public const string Sessions = "v1/sessions";
    public const string Refresh = "v1/sessions/refresh";
    public const string SignOut = "v1/sessions/sign-out";
    public const string SignOutEverywhere = "v1/sessions/sign-out-everywhere";
    public const string Email = "v1/accounts/me/email";
    public const string Password = "v1/accounts/me/password";
    public const string Account = "v1/accounts/me";
    public const string Export = "v1/accounts/me/export";

    /// <summary>The player document's route with its account identifier as a route value.</summary>
    public const string DocumentPattern = "v1/users/{id}/document";

    /// <summary>A document's version, on a read's answer and a write's.</summary>
    public const string VersionHeader = "X-Document-Version";

    /// <summary>When a document was written (Unix ms), on a read's answer and a write's.</summary>
    public const string UpdatedHeader = "X-Document-Updated";

    /// <summary>The player document of an account.</summary>
    public static string Document(string userId) => $"v1/users/{Uri.EscapeDataString(userId)}/document";
}
