namespace Brambleton;

/// <summary>Translation tags the game's code asks for; every shipped table must have them.</summary>
public static class TextTags
{
    public const string Ok = "OK";

    /// <summary>Start-up kept an unreadable save aside: "{file}" and "{folder}" say where.</summary>
    public const string SaveDamagedKept = "SAVE_DAMAGED_KEPT";

    /// <summary>Start-up could not even move the unreadable save aside: "{folder}" says where it lies.</summary>
    public const string SaveDamagedNotKept = "SAVE_DAMAGED_NOT_KEPT";
}
