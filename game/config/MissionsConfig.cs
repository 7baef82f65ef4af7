namespace Brambleton;

/// <summary>The mission catalogue. The board walks the list itself, so there is no finder.</summary>
public sealed class MissionsConfig
{
    /// <summary>Unlock keys the player needs before the toolbar shows the missions button.</summary>
    public int ButtonAvailableAfterCount;

    /// <summary>Most missions on the board at once.</summary>
    public int MissionCountInView;

    /// <summary>The reward item whose count baking sets from the suggested price.</summary>
    [Items] public string MoneyItem = "";

    /// <summary>Followed only by the designers' baking, never in play.</summary>
    public ConfigRef<EconomyConfig> EconomyConfig = new();

    public List<MissionConfig> NormalMissionsList = [];
}
