using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The small card under the top bar: the current goal with its villager's portrait and story beat, and how far it
/// has come. It hears every change a goal can wait for, completes goals through the goal book (a banner for each)
/// and moves on; a tap travels to where the goal is done. Start-up catches up silently with what a saved game
/// has done already (<see cref="GoalBook.CatchUp"/>). Once the chain is done the card goes on with the village's
/// goals (<see cref="VillageGoals"/>): orders to hand in, one more each time, with the collection book and the best
/// day beneath.
/// </summary>
public sealed class GoalCard : Component
{
    private Image _portrait = null!;
    private Label _title = null!;
    private Label _beat = null!;
    private Label _progress = null!;
    [Translations] private string _goalDoneTag = "";
    [Translations] private string _villageTitleTag = "";
    [Translations] private string _villageBeatTag = "";
    private string _villageVillager = "";
    private VillageGoals? _village;

    private GoalBook? _book;
    private int _drawnIndex = -1;
    private (int Done, int Needed) _drawnProgress = (-1, -1);

    /// <summary>The goal book the card follows; made when the card is first shown.</summary>
    public GoalBook Book => _book ??= new GoalBook(GameManager.Instance.Config.GoalsConfig, GameManager.Instance.User.Data);

    public VillageGoals Village => _village ??= new VillageGoals(GameManager.Instance.User.Data, GameManager.Instance.Config.ItemsConfig,
        GameManager.Instance.Config.TimeActionsConfig.EnergyItem, GameManager.Instance.Config.MissionsConfig.MoneyItem);

    protected override void OnEnable()
    {
        EventsManager.ItemCountChange += ItemCountChange;
        EventsManager.StageChange += StageChange;
        EventsManager.UnlockMission += UnlockMission;
        EventsManager.MissionClaim += MissionClaim;
        EventsManager.LocationChange += LocationChange;
        TranslationsEvent.TranslationsUpdateText += RedrawTexts;
        if (!GameManager.Instance.Loading.LoadingFinish && Book.CatchUp(GameManager.Instance.Location.CurrentLocation) > 0)
            GameManager.Instance.User.MarkForSaving();
        Check(null);
        Redraw();
    }

    protected override void OnDisable()
    {
        EventsManager.ItemCountChange -= ItemCountChange;
        EventsManager.StageChange -= StageChange;
        EventsManager.UnlockMission -= UnlockMission;
        EventsManager.MissionClaim -= MissionClaim;
        EventsManager.LocationChange -= LocationChange;
        TranslationsEvent.TranslationsUpdateText -= RedrawTexts;
    }

    /// <summary>The card's tap: off to where the current goal is done, with its spot brought into view.</summary>
    public void DoGoalButton()
    {
        var game = GameManager.Instance;
        if (Book.Current is not { } goal)
        {
            // The village's orders are handed in on the board.
            game.Popups.ShowPopup(PopupType.Missions, null);
            return;
        }
        if (game.Location.CurrentLocation != goal.Where) game.Location.OpenLocation(goal.Where);
        StartTask(ShowWhere(goal));
    }

    /// <summary>
    /// Waits a frame for the place's layout, then glides its view to the goal's spot, or for a goal of reaching a
    /// place to the sign that leads there, with the hand on it.
    /// </summary>
    private static IEnumerator<Wait> ShowWhere(GoalConfig goal)
    {
        yield return Wait.NextFrame;
        var game = GameManager.Instance;
        var target = goal.SpotId.Length > 0 ? game.Location.FindShownSpot(goal.SpotId)?.SceneObject : null;
        foreach (var condition in goal.Conditions)
            if (target == null && condition.Kind == GoalConditionKind.Location) target = game.Location.FindShownSign(condition.Location)?.SceneObject;
        if (game.Feedback == null || target == null) yield break;
        game.Feedback.Glide.ShowIfHidden(target);
        game.Feedback.Hand.PointAt(target);
    }

    private void ItemCountChange(ItemDataModel item)
    {
        if (item.Count > 0 && Village.Collect()) _drawnProgress = (-1, -1);
        Check(null);
    }

    private void StageChange(Stages stages) => Check(null);

    private void UnlockMission(string key) => Check(null);

    private void MissionClaim(MissionSlotBehaviour slot, string missionId)
    {
        var chainDone = Book.Current == null;
        Check(missionId);
        if (!chainDone) return;
        var asked = Village.Needed;
        if (Village.OrderHandedIn(LocalDay(TimeManager.CurrentSystemTime())) && GameManager.Instance.Feedback != null)
            GameManager.Instance.Feedback.Banner.Show(Translations.TextFor(_goalDoneTag).Replace("{goal}", VillageTitle(asked)), VillagerPortrait(_villageVillager));
        _drawnIndex = -1;
        Redraw();
    }

    /// <summary>Days since 1 January 1970 on the player's own calendar.</summary>
    public static int LocalDay(long unixMs) => (int)(DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToLocalTime().Date - DateTime.UnixEpoch.Date).TotalDays;

    private void LocationChange(LocationType location) => Check(null);

    /// <summary>Completes every goal that now holds, in order; each gets its banner once play has begun.</summary>
    private void Check(string? claimedMission)
    {
        var game = GameManager.Instance;
        var here = game.Location.CurrentLocation;
        var announce = game.Loading.LoadingFinish;
        var from = Book.Index;
        while (Book.TryComplete(here, claimedMission) is { } done)
        {
            claimedMission = null;
            if (announce && game.Feedback != null)
                game.Feedback.Banner.Show(Translations.TextFor(_goalDoneTag).Replace("{goal}", Translations.TextFor(done.TitleTag)),
                    PortraitOf(done));
        }
        // A goal only a moment proves (a claim, a visit) that the player got past another way would wait for ever;
        // once a later goal holds, the chain moves on as it does at the next start.
        if (announce && Book.Current is { } current && !GoalBook.Lasts(current)) Book.CatchUp(here);
        // A goal met by a visit or a stage changes nothing else the player did: its move on is saved for itself, or a
        // crash before the next save would bring the goal back.
        if (Book.Index != from) game.User.MarkForSaving();
        Redraw();
    }

    private void Redraw()
    {
        var book = Book;
        var goal = book.Current;
        if (goal == null)
        {
            RedrawVillage();
            return;
        }
        var progress = book.Progress(GameManager.Instance.Location.CurrentLocation);
        if (book.Index != _drawnIndex)
        {
            _drawnIndex = book.Index;
            _portrait.Texture = PortraitOf(goal);
            _title.Text = Translations.TextFor(goal.TitleTag);
            _beat.Text = Translations.TextFor(goal.BeatTag);
            _drawnProgress = (-1, -1);
        }
        if (progress == _drawnProgress) return;
        _drawnProgress = progress;
        // A goal that is met or not shows no count; one that counts shows how far it has come.
        _progress.Text = progress.Needed > 1 ? $"{progress.Done}/{progress.Needed}" : "";
    }

    /// <summary>After the chain: the village's orders, the collection book and the best day.</summary>
    private void RedrawVillage()
    {
        var village = Village;
        if (_drawnIndex != Book.Count + village.Level)
        {
            _drawnIndex = Book.Count + village.Level;
            _portrait.Texture = VillagerPortrait(_villageVillager);
            _title.Text = VillageTitle(village.Needed);
            _drawnProgress = (-1, -1);
        }
        var progress = (village.Done, village.Needed);
        if (progress == _drawnProgress) return;
        _drawnProgress = progress;
        village.Collect();
        _beat.Text = Translations.TextFor(_villageBeatTag)
            .Replace("{have}", village.Collected.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{all}", village.CollectionTotal.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{best}", village.BestDay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _progress.Text = $"{village.Done}/{village.Needed}";
    }

    private string VillageTitle(int orders) =>
        Translations.TextFor(_villageTitleTag).Replace("{count}", orders.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static ITexture? VillagerPortrait(string villagerId) => GameManager.Instance.Config.VillagersConfig.FindVillager(villagerId)?.Portrait;

    /// <summary>Called when the language changes: every text again.</summary>
    private void RedrawTexts()
    {
        _drawnIndex = -1;
        Redraw();
    }

    private static ITexture? PortraitOf(GoalConfig goal) =>
        GameManager.Instance.Config.VillagersConfig.FindVillager(goal.VillagerId)?.Portrait;
}
