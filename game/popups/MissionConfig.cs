using System.Text.Json.Serialization;
using TallowCore;

namespace Brambleton;

/// <summary>A mission; its identifier is also the unlock key the player must hold for it to be offered.</summary>
public sealed class MissionConfig : IContentRule
{
    public string Id = "";

    /// <summary>Who asks for it; shown on the mission's card.</summary>
    [Villagers] public string VillagerId = "";

    /// <summary>What the villager says about the order, on the card.</summary>
    [Translations] public string LineTag = "";

    public List<MissionItemConfig> NeedItems = [];
    public List<MissionItemConfig> ReceivedItems = [];

    /// <summary>Written by the designers' baking; the game never reads it.</summary>
    public float SuggestedPrice;

    /// <summary>How far into the world the order belongs, 0 first; the baking pays it by the tier's factor (<see cref="MissionsConfig.TierPay"/>).</summary>
    public int Tier;

    /// <summary>Every order comes from someone, who says something about it.</summary>
    [JsonIgnore]
    public string? ContentProblem =>
        VillagerId.Length == 0 ? $"mission '{Id}' names no villager (VillagerId)"
        : LineTag.Length == 0 ? $"mission '{Id}' has no line for its villager (LineTag)"
        : null;
}
