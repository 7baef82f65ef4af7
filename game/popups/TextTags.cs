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

    /// <summary>The village shop as a place an item comes from.</summary>
    public const string LocationShop = "LOCATION_SHOP";

    /// <summary>The special offers as a place an item comes from.</summary>
    public const string OffersTitle = "OFFERS_TITLE";

    /// <summary>Selling at the shop as a use of an item.</summary>
    public const string ItemLinkSell = "ITEM_LINK_SELL";

    /// <summary>Villagers' orders as a source or a use of an item.</summary>
    public const string ItemLinkMissions = "ITEM_LINK_MISSIONS";

    /// <summary>The end of a list cut short: "and {count} more".</summary>
    public const string ItemLinkMore = "ITEM_LINK_MORE";

    /// <summary>The detail card's count: "You have {count}".</summary>
    public const string ItemDetailHave = "ITEM_DETAIL_HAVE";

    /// <summary>The detail card's count of a tool: "{count}" copies, "{uses}" uses left.</summary>
    public const string ItemDetailUses = "ITEM_DETAIL_USES";

    /// <summary>The detail card's count of a skill: "Level {level}".</summary>
    public const string ItemDetailLevel = "ITEM_DETAIL_LEVEL";

    /// <summary>Caption of where an item comes from.</summary>
    public const string ItemDetailFrom = "ITEM_DETAIL_FROM";

    /// <summary>Caption of what an item is used for.</summary>
    public const string ItemDetailFor = "ITEM_DETAIL_FOR";

    /// <summary>An item with no source or no use in the catalogues.</summary>
    public const string ItemDetailNone = "ITEM_DETAIL_NONE";

    /// <summary>A skill's tooltip: "{name}, level {level}".</summary>
    public const string ItemTooltipLevel = "ITEM_TOOLTIP_LEVEL";

    /// <summary>A locked thing's message: "Locked. It needs {items}."</summary>
    public const string LockNeeds = "LOCK_NEEDS";

    /// <summary>One thing a lock asks for: "{count} {item} (you have {have})".</summary>
    public const string LockNeedItem = "LOCK_NEED_ITEM";

    /// <summary>Where an asked-for item comes from: "{item} comes from: {sources}."</summary>
    public const string LockItemFrom = "LOCK_ITEM_FROM";

    /// <summary>A lock that waits for mission keys: "It opens after: {actions}."</summary>
    public const string LockOpensAfter = "LOCK_OPENS_AFTER";

    /// <summary>A lock tapped in the moment its needs are met.</summary>
    public const string LockOpenNow = "LOCK_OPEN_NOW";

    /// <summary>A running spot: "{action}: makes {items}. Ready in {time}, at {clock}."</summary>
    public const string SpotRunning = "SPOT_RUNNING";

    /// <summary>A start that cannot start: "Not enough {item}: it takes {need}, you have {have}."</summary>
    public const string StartShort = "START_SHORT";

    /// <summary>A purchase at a counter: "Paid {price} {currency}, got {count} {item}."</summary>
    public const string ShopBought = "SHOP_BOUGHT";

    /// <summary>A sale at a counter: "Gave {count} {item}, got {price} {currency}."</summary>
    public const string ShopSold = "SHOP_SOLD";

    /// <summary>"Again all" on the board or the away report: "Started {count} again."</summary>
    public const string AgainAllDone = "ACTIVITY_AGAIN_ALL_DONE";

    /// <summary>The same when some spots were short: "Started {count} again; {short} are short of something."</summary>
    public const string AgainAllShort = "ACTIVITY_AGAIN_ALL_SHORT";

    /// <summary>A bulk sale: "Gave {count} {item}, got {price} {currency}; kept {kept}."</summary>
    public const string ShopSoldBulk = "SHOP_SOLD_BULK";

    public const string Cancel = "CANCEL";
}
