using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The first minutes of a new game: a welcome card with the story, and the hand pointing at the first spot until
/// the player starts something there. The welcome comes only with a new record; the hand for as long as the
/// record shows nothing started yet, so a player who quit at the welcome is shown the way again.
/// </summary>
public sealed class FirstRunGuide : Component
{
    private PointingHand _hand = null!;
    [Translations] private string _welcomeTitleTag = "";
    [Translations] private string _welcomeTag = "";
    [Translations] private string _welcomeButtonTag = "";

    /// <summary>The time action identifier of the spot the hand points at first.</summary>
    private string _firstSpotId = "";

    private bool _pointing;

    /// <summary>Whether the player has not begun yet: nothing started, nothing gathered, no order in.</summary>
    public static bool IsUntouched(UserData data)
    {
        if (data.TimeActions is { Count: > 0 } || data.MissionsUnlockKeys is { Count: > 0 }) return false;
        foreach (var stage in data.Stages ?? [])
            if (stage.CurrentStage > 0) return false;
        return true;
    }

    protected override void OnEnable()
    {
        EventsManager.OnGameStarted += OnGameStarted;
        EventsManager.TimeActionStart += TimeActionStart;
        EventsManager.LocationChange += LocationChange;
    }

    protected override void OnDisable()
    {
        EventsManager.OnGameStarted -= OnGameStarted;
        EventsManager.TimeActionStart -= TimeActionStart;
        EventsManager.LocationChange -= LocationChange;
    }

    private void OnGameStarted()
    {
        var game = GameManager.Instance;
        if (game.User.IsNewRecord)
            game.Dialogs.AddDialogBox(new DialogBoxConfig
            {
                TitleTag = _welcomeTitleTag,
                TextTag = _welcomeTag,
                HideCloseButton = true,
                Buttons = [new DialogBoxConfigButton { TextTag = _welcomeButtonTag, DoCloseOnClick = true }],
            });
        _pointing = IsUntouched(game.User.Data);
        PointAtFirstSpot();
    }

    private void LocationChange(LocationType location) => PointAtFirstSpot();

    private void TimeActionStart(TimeActionData data, TimeActionConfig config)
    {
        if (!_pointing) return;
        _pointing = false;
        if (_hand.Target != null) _hand.Hide();
    }

    /// <summary>The hand on the first spot, while the player has not begun and the spot is in the place shown.</summary>
    private void PointAtFirstSpot()
    {
        if (_pointing && GameManager.Instance.Location.FindShownSpot(_firstSpotId) is { } spot) _hand.PointAt(spot.SceneObject, 0);
    }
}
