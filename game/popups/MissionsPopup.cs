using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The missions board: a row of mission cards. Which missions are on it is part of the player record, so the
/// board keeps them between openings and restarts; it is topped up at random from the unlocked missions, new
/// ones at the front, and a claimed card leaves it.
/// </summary>
public sealed class MissionsPopup : Popup
{
    private ScrollArea _scroll = null!;
    private SceneObject _container = null!;
    private MissionSlotBehaviour _missonSlotPrefab = null!;
    private List<string> _missions = [];

    // The panel widens in a landscape window to show every card of the board side by side, as far as the window holds.
    private SceneObject? _panel;
    private float? _panelWidth;
    private MissionsConfig? _missionsConfig;

    /// <summary>
    /// The unlocked missions in catalogue order; with <paramref name="ids"/>, those of the given identifiers in
    /// their order, leaving out identifiers that are not unlocked or not in the catalogue.
    /// </summary>
    public static List<MissionConfig> GetAvailableNormalMissions(MissionsConfig config, List<string>? ids)
    {
        var keys = GameManager.Instance.User.GetMissionUnlockKeys();
        var unlocked = new List<MissionConfig>();
        foreach (var mission in config.NormalMissionsList)
            foreach (var key in keys)
                if (key == mission.Id) unlocked.Add(mission);
        if (ids == null) return unlocked;
        var listed = new List<MissionConfig>();
        foreach (var id in ids)
            foreach (var mission in unlocked)
                if (mission.Id == id) listed.Add(mission);
        return listed;
    }

    protected override void Show(object? parameter)
    {
        _missions = GameManager.Instance.User.GetMissions();
        _missionsConfig ??= GameManager.Instance.Config.MissionsConfig;
        ReloadSlots(true);
    }

    protected override void Close() => ChildViews.RemoveAll(_container);

    protected override void OnEnable() => EventsManager.MissionClaim += MissionClaim;

    protected override void OnDisable() => EventsManager.MissionClaim -= MissionClaim;

    /// <summary>Draws unlocked missions onto the front of the board until it holds as many as it shows.</summary>
    private void PrepareMissions()
    {
        var available = GetAvailableNormalMissions(_missionsConfig!, null);
        var pool = new List<MissionConfig>(available);
        var count = Math.Min(available.Count, _missionsConfig!.MissionCountInView) - _missions.Count;
        for (var i = 0; i < count; i++)
        {
            // An identifier listed twice (in the catalogue or the keys) can leave only missions that are on the
            // board already; drawing again would never end.
            if (pool.TrueForAll(m => _missions.Contains(m.Id)))
            {
                Engine.Log.Warning("Missions board: no mission left to draw that is not on the board; an identifier is listed twice");
                return;
            }
            int index;
            do index = Engine.Random.Range(0, pool.Count);
            while (_missions.Contains(pool[index].Id));
            _missions.Insert(0, pool[index].Id);
            pool.RemoveAt(index);
        }
    }

    private void ReloadSlots(bool resetView)
    {
        ChildViews.RemoveAll(_container);
        PrepareMissions();
        foreach (var mission in GetAvailableNormalMissions(_missionsConfig!, _missions))
            ViewContainer.CloneInto(_missonSlotPrefab, _container).Setup(mission);
        if (resetView) ResetScrollView();
        FitPanel();
    }

    /// <summary>The panel's width for the cards: the template's at least, the window's less a margin at most.</summary>
    private void FitPanel()
    {
        if (_panel == null) return;
        _panelWidth ??= _panel.OffsetMax.X - _panel.OffsetMin.X; // as the template sizes it
        var layout = _container.GetComponent<HorizontalLayout>();
        var cards = _container.Children.Count;
        var spacing = layout?.Spacing ?? 0;
        var cardWidth = cards > 0 ? _container.Children[0].SizeDelta.X : 0;
        var cardsWidth = cards * cardWidth + Math.Max(0, cards - 1) * spacing + (layout?.Padding.Left ?? 0) + (layout?.Padding.Right ?? 0);
        // The margins of the board and its view inside the panel, both stretched across it.
        var frame = 0f;
        for (var part = _scroll.SceneObject; part != null && part != _panel; part = part.Parent) frame += part.OffsetMin.X - part.OffsetMax.X;
        var width = PanelWidth(cardsWidth + frame, _panelWidth.Value, (SceneObject.World?.CanvasSize.X ?? SceneObject.Size.X) - 2 * PanelMargin);
        _panel.OffsetMin = new Vector2(-width / 2, _panel.OffsetMin.Y);
        _panel.OffsetMax = new Vector2(width / 2, _panel.OffsetMax.Y);
    }

    private const float PanelMargin = 60;

    /// <summary>What the cards need, but never narrower than the template nor wider than the window allows.</summary>
    public static float PanelWidth(float needed, float template, float window) => Math.Max(template, Math.Min(needed, window));

    /// <summary>The row's first card back at the left edge of the view.</summary>
    private void ResetScrollView() => _scroll.ScrollTo(Vector2.Zero);

    private void MissionClaim(MissionSlotBehaviour slot, string missionId)
    {
        _missions.Remove(missionId);
        slot.SceneObject.Destroy();
        ReloadSlots(false);
    }
}
