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

    /// <summary>What each helper did meanwhile and what it was paid, in the order they were hired.</summary>
    public List<HelperAway> Helpers = [];

    public bool IsEmpty => Finished.Count == 0 && Gained.Count == 0 && Helpers.Count == 0;
}

/// <summary>One helper's share of a time away: its runs, what they brought in, what it was paid, and whether it has gone.</summary>
public sealed record HelperAway(string VillagerId, string SpotId, int Runs, List<ItemDataModel> Gathered, List<ItemDataModel> Paid, bool Left)
{
    /// <summary>The helpers' records as they stand, to tell afterwards what each did.</summary>
    public static List<(HelperData Helper, HelperData Before)> Note(IEnumerable<HelperData> hired) =>
        hired.Select(static helper => (helper, new HelperData
        {
            RunsDone = helper.RunsDone,
            Gathered = helper.Gathered.Select(static item => new ItemDataModel { Id = item.Id, Count = item.Count }).ToList(),
            Paid = helper.Paid.Select(static item => new ItemDataModel { Id = item.Id, Count = item.Count }).ToList(),
        })).ToList();

    /// <summary>What each noted helper did since: those that did a run or were paid, and whether each is still hired.</summary>
    public static List<HelperAway> Since(List<(HelperData Helper, HelperData Before)> noted, IReadOnlyCollection<HelperData> hiredNow)
    {
        var done = new List<HelperAway>();
        foreach (var (helper, before) in noted)
        {
            var runs = helper.RunsDone - before.RunsDone;
            var paid = Grown(helper.Paid, before.Paid);
            if (runs == 0 && paid.Count == 0) continue;
            done.Add(new HelperAway(helper.Id, helper.SpotId, runs, Grown(helper.Gathered, before.Gathered), paid, !hiredNow.Contains(helper)));
        }
        return done;
    }

    private static List<ItemDataModel> Grown(List<ItemDataModel> now, List<ItemDataModel> before) =>
        now.Select(item => new ItemDataModel { Id = item.Id, Count = item.Count - before.Where(b => b.Id == item.Id).Sum(static b => b.Count) })
            .Where(static item => item.Count > 0).ToList();
}
