namespace Brambleton;

/// <summary>A mission; its identifier is also the unlock key the player must hold for it to be offered.</summary>
public sealed class MissionConfig
{
    public string Id = "";
    public List<MissionItemConfig> NeedItems = [];
    public List<MissionItemConfig> ReceivedItems = [];

    /// <summary>Written by the designers' baking; the game never reads it.</summary>
    public float SuggestedPrice;
}
