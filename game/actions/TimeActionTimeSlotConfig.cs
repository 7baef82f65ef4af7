namespace Brambleton;

/// <summary>One duration an action offers, with what it takes and gives.</summary>
public sealed class TimeActionTimeSlotConfig
{
    /// <summary>Baking fills this slot from the economy; otherwise it stays as typed.</summary>
    public bool GetFromEconomy;

    [Economy] public string MainProduction = "";

    /// <summary>Baking's scale factor; below 2 counts as 1.</summary>
    public int Multiplier;

    /// <summary>Needs that baking appends to the economy's, each scaled; they survive rebaking.</summary>
    public List<TimeActionItemConfig> AdditionalNeedItems = [];

    /// <summary>Duration in milliseconds.</summary>
    public long Time;

    public List<TimeActionItemConfig> NeedItems = [];
    public List<TimeActionItemConfig> ReceivedItems = [];
}
