namespace Brambleton;

/// <summary>
/// What a conflict card shows of one record: where the player is, how far they built, coins, the things in the
/// backpack (energy, which refills by itself, is not counted), when they last played.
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
        foreach (var stage in record.Stages ?? []) built += Math.Max(0, stage.CurrentStage);
        return new SaveSummary(record.CurrentLocation, built, coins, items, Math.Max(lastPlayed, record.CloseGameTime));
    }

    /// <summary>Whether the record is a game nobody has played yet: nothing built, unlocked or started.</summary>
    public static bool IsUntouched(UserData record) =>
        (record.Stages ?? []).TrueForAll(s => s.CurrentStage <= 0) && (record.MissionsUnlockKeys?.Count ?? 0) == 0 &&
        (record.Missions?.Count ?? 0) == 0 && (record.TimeActions?.Count ?? 0) == 0;
}
