using System.Text.Json.Serialization;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One goal of the chain: what to do (the title), the villager's story beat that goes with it, where it is done
/// (the card's tap travels there) and the conditions that complete it, all of them at once.
/// </summary>
public sealed class GoalConfig : IContentRule
{
    public string Id = "";
    [Translations] public string TitleTag = "";
    [Villagers] public string VillagerId = "";
    [Translations] public string BeatTag = "";

    /// <summary>The location the tap on the card travels to; reached by the goals before this one.</summary>
    public LocationType Where;

    /// <summary>The time action identifier of a spot there to bring into view, or empty.</summary>
    public string SpotId = "";

    public List<GoalCondition> Conditions = [];

    [JsonIgnore]
    public string? ContentProblem =>
        Conditions.Count == 0 ? $"goal '{Id}' has no condition"
        : VillagerId.Length == 0 || BeatTag.Length == 0 ? $"goal '{Id}' needs a villager and a story beat (VillagerId, BeatTag)"
        : TitleTag.Length == 0 ? $"goal '{Id}' has no title (TitleTag)"
        : Where == LocationType.None ? $"goal '{Id}' names no place to travel to (Where)"
        : null;
}
