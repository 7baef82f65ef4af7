namespace Brambleton;

/// <summary>What reading the save file found.</summary>
/// <param name="Data">
/// The record read; a new record when the file was damaged; null when there was no file or it held an empty text.
/// </param>
/// <param name="FileFound">Whether a save file existed.</param>
/// <param name="Damage">Set when an existing file could not be used.</param>
public sealed record SaveLoadResult(UserData? Data, bool FileFound, SaveDamage? Damage);
