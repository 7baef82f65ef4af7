using System.Globalization;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>
/// The real game, started, with a mission catalogue of the test's own: every mission "mN" needs N wood and gives
/// 10 × N coins, so a card tells which mission it is and a claim shows in the counts.
/// </summary>
public sealed class MissionsBoard : IDisposable
{
    private readonly IRandom _random = Engine.Random;

    public MissionsBoard(int inView, params string[] catalogue) : this(LocalSdkFailures.None, inView, catalogue)
    {
    }

    public MissionsBoard(LocalSdkFailures failures, int inView, params string[] catalogue)
    {
        Host = new GameHost(failures: failures).Started().WithoutNotices();
        var missions = Host.Game.Config.MissionsConfig;
        missions.MissionCountInView = inView;
        missions.NormalMissionsList = catalogue.Select(Mission).ToList();
    }

    public GameHost Host { get; }

    public User User => Host.Game.User;

    public List<string> Keys => User.Data.MissionsUnlockKeys!;

    /// <summary>The board in the player record.</summary>
    public List<string> Board => User.Data.Missions!;

    public SceneObject RowObject => Host.Find(ScenePaths.Popups.Missions.Rows);

    public ScrollArea Scroll => Host.Find(ScenePaths.Popups.Missions.Path + "/Panel/Board/Scroll").GetComponent<ScrollArea>()!;

    /// <summary>The cards shown, front first, by the mission each one is for.</summary>
    public List<string> Cards => RowObject.Children.Select(c => c.Name).ToList();

    public static MissionConfig Mission(string id)
    {
        var n = int.Parse(id.AsSpan(1), CultureInfo.InvariantCulture);
        return new MissionConfig
        {
            Id = id,
            NeedItems = [new MissionItemConfig { ItemId = "wood", Count = n }],
            ReceivedItems = [new MissionItemConfig { ItemId = "coins", Count = 10 * n }],
        };
    }

    public void Unlock(params string[] keys)
    {
        foreach (var key in keys) User.AddMissionUnlockKey(key);
    }

    public void Show()
    {
        Host.Game.Popups.ShowPopup(PopupType.Missions, null);
        Host.Frames(2);
    }

    public void Close()
    {
        Host.Game.Popups.ClosePopup(PopupType.Missions);
        Host.Frames();
    }

    public MissionSlotBehaviour Card(string mission) => Host.Find(ScenePaths.Popups.Missions.Card(mission)).GetComponent<MissionSlotBehaviour>()!;

    public Button Button(string mission, string name) => Host.Find($"{ScenePaths.Popups.Missions.Card(mission)}/Buttons/{name}").GetComponent<Button>()!;

    public void Tap(string mission, string button) => Host.Tap($"{ScenePaths.Popups.Missions.Card(mission)}/Buttons/{button}");

    public int Count(string item) => User.FindItemData(item)!.Count;

    public void SetCount(string item, int count) => User.FindItemData(item)!.Count = count;

    /// <summary>Draws from the given integers from now on; the previous generator comes back on dispose.</summary>
    public ScriptedRandom Draws(params int[] values)
    {
        var random = new ScriptedRandom(values);
        Engine.Services = Engine.Services with { Random = random };
        return random;
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Services = Engine.Services with { Random = _random };
    }
}
