namespace Brambleton;

/// <summary>Translation tags the game's code asks for; every shipped table must have them.</summary>
public static class TextTags
{
    public const string Ok = "OK";

    /// <summary>The thanks after a purchase has been granted.</summary>
    public const string ThanksForPurchase = "THANKS_FOR_PURCHASE";

    /// <summary>Start-up could not read the save and began a new game.</summary>
    public const string SaveDamagedNewGame = "SAVE_DAMAGED_NEW_GAME";

    /// <summary>Start-up could not read the save and loaded its last good copy.</summary>
    public const string SaveDamagedRestored = "SAVE_DAMAGED_RESTORED";

    /// <summary>Where the unreadable file was kept: "{file}" in "{folder}".</summary>
    public const string SaveDamagedKept = "SAVE_DAMAGED_KEPT";

    /// <summary>The unreadable file could not even be moved aside: it lies in "{folder}".</summary>
    public const string SaveDamagedNotKept = "SAVE_DAMAGED_NOT_KEPT";

    /// <summary>Start-up found no save, only its last good copy, and loaded that.</summary>
    public const string SaveMissingRestored = "SAVE_MISSING_RESTORED";

    /// <summary>A save could not be written to "{folder}"; the game tries again at every save.</summary>
    public const string SaveFailed = "SAVE_FAILED";

    /// <summary>A second start on a data folder "{folder}" that a running game holds.</summary>
    public const string AlreadyRunning = "ALREADY_RUNNING";

    /// <summary>The action of a shop counter that buys.</summary>
    public const string Buy = "BUY";

    /// <summary>The action of a shop counter that sells.</summary>
    public const string Sell = "SELL";

    /// <summary>Title of the item list opened by the toolbar's backpack button.</summary>
    public const string Backpack = "BACKPACK";

    /// <summary>Title of the item list opened by the toolbar's skills button.</summary>
    public const string Skill = "SKILL";

    /// <summary>A mission's doubled claim was asked for while no rewarded video is ready.</summary>
    public const string AdNotReady = "MISSION_AD_NOT_READY";
}
