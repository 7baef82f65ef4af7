namespace Brambleton;

/// <summary>Why an existing save file could not be used, and where it was put so that nothing is lost.</summary>
/// <param name="Reason">What was wrong with the file.</param>
/// <param name="KeptAs">The path it was moved to; null when even moving it failed (it then stays in place) or it was missing.</param>
/// <param name="RestoredFromBackup">The last good copy was loaded instead; otherwise a new record was started.</param>
/// <param name="Missing">There was no save file at all, only its last good copy.</param>
public sealed record SaveDamage(string Reason, string? KeptAs, bool RestoredFromBackup = false, bool Missing = false);
