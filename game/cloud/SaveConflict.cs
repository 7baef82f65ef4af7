namespace Brambleton;

/// <summary>Both this machine and the cloud changed since they last matched: the two records for the card.</summary>
/// <param name="CloudVersion">The cloud version the player's pick builds on.</param>
public sealed record SaveConflict(string LocalJson, SaveSummary Local, string CloudJson, SaveSummary Cloud, long CloudVersion)
{
    /// <summary>This machine's record began afresh (its save was lost or damaged); the card says so.</summary>
    public bool StartedAfresh { get; init; }
}
