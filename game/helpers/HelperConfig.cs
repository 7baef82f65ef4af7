namespace Brambleton;

/// <summary>
/// A villager who, once a location's story is done, can be hired to repeat one action at one of its spots for a
/// number of runs. Helpers bring their own energy; every other need is taken from the player's goods.
/// </summary>
public sealed class HelperConfig
{
    /// <summary>The villager who helps; one hire of each at a time.</summary>
    [Villagers] public string VillagerId = "";

    /// <summary>The location whose spots the helper works at.</summary>
    public LocationType Location;

    /// <summary>The staged object whose stage says that the location's story is done, and that stage.</summary>
    public string StoryStage = "";
    public int StoryStageAt;

    /// <summary>What a hire costs (coins, or goods the villager wants), paid when hired.</summary>
    [Items] public string HireItem = "";
    public int HireCount;

    /// <summary>Runs a hire lasts.</summary>
    public int Runs;

    /// <summary>
    /// What keeping the helper on costs a day (coins, or goods the villager wants), paid when kept on and then at
    /// the start of every further day's work; none when empty. A kept-on helper works without counting runs.
    /// </summary>
    [Items] public string WageItem = "";
    public int WageCount;

    /// <summary>The one-off price that keeps the helper for good, with no wage and no end; none when empty.</summary>
    [Items] public string KeepItem = "";
    public int KeepCount;
}
