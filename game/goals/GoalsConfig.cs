namespace Brambleton;

/// <summary>The designers' chain of goals, in the order the player meets them (config/goals.json).</summary>
public sealed class GoalsConfig
{
    public List<GoalConfig> Goals = [];
}
