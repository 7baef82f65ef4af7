using Brambleton.Platform;

namespace Brambleton;

/// <summary>One hint of a location: the object that shows it and what makes it stale.</summary>
public sealed class LocationHint
{
    /// <summary>The designers' note; never read.</summary>
    public string Description = "";

    public SceneObject? Shown;

    /// <summary>When all of these hold the hint describes work done and gives way to the next; none: it stays.</summary>
    public List<GoalCondition> DoneWhen = [];
}
