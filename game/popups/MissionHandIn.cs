namespace Brambleton;

/// <summary>Which orders on the board the player could hand in now: what the toolbar's badge counts and a card marks.</summary>
public static class MissionHandIn
{
    /// <summary>Every need held: items by count, wearing tools by the uses left, skills checked the same way.</summary>
    public static bool CanHandIn(MissionConfig mission, User user, ItemsConfig items, Upgrades upgrades)
    {
        foreach (var need in mission.NeedItems)
        {
            if (user.FindItemData(need.ItemId) is not { } record || items.FindItemConfig(need.ItemId) is not { } item) return false;
            if (ItemAmount.Available(record, upgrades.Durability(item)) < need.Count) return false;
        }
        return true;
    }

    /// <summary>The orders on the board, as it shows them, that can be handed in now.</summary>
    public static int ReadyCount(MissionsConfig missions, User user, ItemsConfig items, Upgrades upgrades) =>
        MissionsPopup.GetAvailableNormalMissions(missions, user.GetMissions()).Count(mission => CanHandIn(mission, user, items, upgrades));
}
