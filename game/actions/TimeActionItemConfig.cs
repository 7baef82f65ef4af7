namespace Brambleton;

/// <summary>An item line of a time slot; for a need of a wearing item the count is in uses.</summary>
public sealed class TimeActionItemConfig
{
    [Items] public string ItemId = "";
    public int Count;
}
