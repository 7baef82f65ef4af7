namespace Brambleton.CloudContract;

/// <summary>The account's password, asked again before a change that cannot be undone (deleting it), or a new one beside the old.</summary>
public sealed record PasswordRequest(string? Password, string? NewPassword = null);
