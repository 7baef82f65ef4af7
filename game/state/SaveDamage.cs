namespace Brambleton;

/// <summary>Why an existing save file could not be used, and where it was put so that nothing is lost.</summary>
/// <param name="Reason">What was wrong with the file.</param>
/// <param name="KeptAs">The path it was moved to; null when even moving it failed (it then stays in place).</param>
/// <param name="RestoredFromBackup">The last good copy was loaded instead; otherwise a new record was started.</param>
public sealed record SaveDamage(string Reason, string? KeptAs, bool RestoredFromBackup = false);
