namespace Brambleton;

/// <summary>
/// Where the player stands in the goal chain, worked out from the player record. How far the chain has come is
/// kept as a stage record (<see cref="RecordId"/>), so the save file keeps its members and an older game reads it
/// as a staged object no scene shows. Everything else is derived: a goal is done when its conditions hold.
/// </summary>
public sealed class GoalBook
{
    /// <summary>The stage record that holds the index of the current goal.</summary>
    public const string RecordId = "goal_chain";

    private readonly GoalsConfig _config;
    private readonly UserData _data;

    public GoalBook(GoalsConfig config, UserData data)
    {
        _config = config;
        _data = data;
    }

    /// <summary>How many goals are done; the index of the current one.</summary>
    public int Index => Math.Clamp(Record()?.CurrentStage ?? 0, 0, _config.Goals.Count);

    public int Count => _config.Goals.Count;

    /// <summary>The goal to work on, or null when the chain is done.</summary>
    public GoalConfig? Current => Index < _config.Goals.Count ? _config.Goals[Index] : null;

    /// <summary>Of the current goal: what is done of what it asks, over all its conditions ("3/5").</summary>
    public (int Done, int Needed) Progress(LocationType here)
    {
        if (Current is not { } goal) return (0, 0);
        var done = 0;
        var needed = 0;
        foreach (var condition in goal.Conditions)
        {
            done += Math.Min(condition.Have(_data, here, null), condition.Needed);
            needed += condition.Needed;
        }
        return (done, needed);
    }

    /// <summary>
    /// For a game saved before it knew the chain, or with goals done meanwhile: moves the chain past the last goal
    /// whose conditions all last (items, stages, unlocked orders) and hold now, so goals that only a moment could
    /// prove (a claim, a visit) are not asked again of a player who is past them. Gives how many goals it passed.
    /// </summary>
    public int CatchUp(LocationType here)
    {
        var from = Index;
        for (var i = _config.Goals.Count - 1; i >= from; i--)
        {
            if (!Lasts(_config.Goals[i], here)) continue;
            SetIndex(i + 1);
            return i + 1 - from;
        }
        return 0;
    }

    /// <summary>
    /// Completes the current goal when all its conditions hold (a claim of <paramref name="claimedMission"/>
    /// counts for a mission condition) and moves the chain on; gives the goal completed, or null.
    /// </summary>
    public GoalConfig? TryComplete(LocationType here, string? claimedMission = null)
    {
        if (Current is not { } goal) return null;
        foreach (var condition in goal.Conditions)
            if (!condition.IsMet(_data, here, claimedMission)) return null;
        SetIndex(Index + 1);
        return goal;
    }

    private bool Lasts(GoalConfig goal, LocationType here)
    {
        foreach (var condition in goal.Conditions)
        {
            if (condition.Kind is GoalConditionKind.Location or GoalConditionKind.MissionClaimed) return false;
            if (!condition.IsMet(_data, here, null)) return false;
        }
        return goal.Conditions.Count > 0;
    }

    private void SetIndex(int index)
    {
        var record = Record();
        if (record == null)
        {
            record = new StageModel { Id = RecordId, CurrentStage = 0 };
            _data.Stages!.Add(record);
        }
        record.CurrentStage = index;
    }

    private StageModel? Record() => GoalCondition.Find(_data.Stages, RecordId, static s => s.Id);
}
