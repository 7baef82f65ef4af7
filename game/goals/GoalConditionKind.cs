namespace Brambleton;

/// <summary>What a goal's condition looks at. Numbers are what the goal catalogue stores; new kinds go at the end.</summary>
public enum GoalConditionKind
{
    /// <summary>The player holds at least <see cref="GoalCondition.Count"/> of <see cref="GoalCondition.ItemId"/>.</summary>
    Item = 0,

    /// <summary>The staged object <see cref="GoalCondition.StageId"/> has reached stage <see cref="GoalCondition.Count"/> or later.</summary>
    Stage = 1,

    /// <summary>The player stands in <see cref="GoalCondition.Location"/>.</summary>
    Location = 2,

    /// <summary>The player holds the unlock key of <see cref="GoalCondition.MissionId"/>: the order has come in.</summary>
    MissionUnlocked = 3,

    /// <summary>The player claims <see cref="GoalCondition.MissionId"/> while the goal is the current one.</summary>
    MissionClaimed = 4,
}
