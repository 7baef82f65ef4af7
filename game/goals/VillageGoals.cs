namespace Brambleton;

/// <summary>
/// What the goal card asks once the chain of goals is done, so it is never empty: a village that keeps asking (hand
/// in a number of orders, one more each time), with the collection book (every good the player has had) and the best
/// day (the most orders handed in on one day) under it. Numbers are kept as stage records, as the chain's index is, so
/// the save file keeps its members; the collection is a list of item identifiers of its own.
/// </summary>
public sealed class VillageGoals(UserData data, ItemsConfig items, string energyItem, string moneyItem)
{
    public const string LevelRecord = "village_orders";
    public const string DoneRecord = "village_orders_done";
    public const string DayRecord = "village_orders_day";
    public const string TodayRecord = "village_orders_today";
    public const string BestDayRecord = "village_orders_best_day";

    /// <summary>Orders the first village goal asks for; each one after asks for one more.</summary>
    public const int FirstOrders = 3;

    /// <summary>How many village goals are done.</summary>
    public int Level => Get(LevelRecord);

    /// <summary>Orders handed in towards the current village goal, and how many it asks for.</summary>
    public int Done => Get(DoneRecord);

    public int Needed => FirstOrders + Level;

    public int BestDay => Get(BestDayRecord);

    /// <summary>
    /// An order handed in on <paramref name="day"/> (days since 1 January 1970, local): counts for the goal and the
    /// day; true when it completed the goal, which then asks for one more.
    /// </summary>
    public bool OrderHandedIn(int day)
    {
        if (Get(DayRecord) != day)
        {
            Set(DayRecord, day);
            Set(TodayRecord, 0);
        }
        Set(TodayRecord, Get(TodayRecord) + 1);
        if (Get(TodayRecord) > BestDay) Set(BestDayRecord, Get(TodayRecord));
        Set(DoneRecord, Done + 1);
        if (Done < Needed) return false;
        Set(DoneRecord, 0);
        Set(LevelRecord, Level + 1);
        return true;
    }

    /// <summary>Whether the item is a good for the collection book: made or found, not a skill, the energy or the money.</summary>
    public bool Collects(ItemConfigModel item) =>
        item.ItemType is ItemType.Item or ItemType.Tool or ItemType.Seed or ItemType.Food && item.Id != energyItem && item.Id != moneyItem;

    public int CollectionTotal => items.itemsList.Count(Collects);

    public int Collected => data.Collection!.Count;

    /// <summary>Puts every good the player holds in the book; true when one was new.</summary>
    public bool Collect()
    {
        var added = false;
        foreach (var item in data.Items!)
        {
            if (item.Count <= 0 || data.Collection!.Contains(item.Id, StringComparer.Ordinal)) continue;
            if (items.FindItemConfig(item.Id) is not { } config || !Collects(config)) continue;
            data.Collection!.Add(item.Id);
            added = true;
        }
        return added;
    }

    private int Get(string id) => GoalCondition.Find(data.Stages, id, static s => s.Id)?.CurrentStage ?? 0;

    private void Set(string id, int value)
    {
        if (GoalCondition.Find(data.Stages, id, static s => s.Id) is { } record)
        {
            record.CurrentStage = value;
            return;
        }
        data.Stages!.Add(new StageModel { Id = id, CurrentStage = value });
    }
}
