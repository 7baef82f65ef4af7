namespace Brambleton;

/// <summary>What happened while the game was closed: how long it was, the actions that finished, the items gained.</summary>
public sealed class AwayReport
{
    /// <summary>Milliseconds between the close and this start.</summary>
    public long TimeAway;

    /// <summary>In the order they finished.</summary>
    public List<TimeActionData> Finished = [];

    /// <summary>Each item that grew meanwhile, with the amount it grew by.</summary>
    public List<ItemDataModel> Gained = [];

    public bool IsEmpty => Finished.Count == 0 && Gained.Count == 0;
}
