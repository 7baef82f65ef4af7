namespace Brambleton;

/// <summary>
/// What a conflict card shows of one record: where the player is, how far they built (the goal chain's record of
/// how many goals are done is not a building), coins, the things in the backpack (energy, which refills by itself,
/// is not counted), when they last played (0: never).
/// </summary>
public sealed record SaveSummary(LocationType Place, int Built, int Coins, int Items, long LastPlayed)
{
    public const string CoinsId = "coins";
    public const string EnergyId = "energy";

    /// <param name="lastPlayed">When the record was last written (Unix ms); the close time is used when it is later.</param>
    public static SaveSummary Of(UserData record, long lastPlayed)
    {
        var coins = 0;
        var items = 0;
        foreach (var item in record.Items ?? [])
        {
            if (item.Id == CoinsId) coins = item.Count;
            else if (item.Id != EnergyId && item.Count > 0) items += item.Count;
        }
        var built = 0;
        foreach (var stage in record.Stages ?? [])
            if (stage.Id != GoalBook.RecordId) built += Math.Max(0, stage.CurrentStage);
        return new SaveSummary(record.CurrentLocation, built, coins, items, Math.Max(lastPlayed, record.CloseGameTime));
    }

    /// <summary>
    /// Whether the record is a game nobody has played yet: nothing built, gained, unlocked, started or hired. Missions
    /// on offer and the goal chain's place are not progress of their own (a new game has them too).
    /// </summary>
    public static bool IsUntouched(UserData record)
    {
        var summary = Of(record, 0);
        return summary is { Built: 0, Coins: 0, Items: 0 } && (record.MissionsUnlockKeys?.Count ?? 0) == 0 &&
               (record.TimeActions?.Count ?? 0) == 0 && (record.Helpers?.Count ?? 0) == 0;
    }
}
