namespace Brambleton;

/// <summary>An item line of a mission's needs or reward.</summary>
public sealed class MissionItemConfig
{
    [Items] public string ItemId = "";
    public int Count;
}
