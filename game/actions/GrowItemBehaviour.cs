using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The picture of something that grows while one spot's timed action runs: the grow catalogue's picture for that
/// action, scaled from nothing to the catalogue's scale of the plant's rectangle with its progress, gone once the
/// action is claimed.
/// </summary>
public sealed class GrowItemBehaviour : Component
{
    private string _actionIdToConnect = "";
    private Image _image = null!;
    private List<SceneObject> _showHideOnGrow = [];
    private TimeActionData? _actionData;
    private GrowActionConfig? _growConfig;

    protected override void OnEnable()
    {
        SetShown(false);
        // Whatever happened while the plot was hidden (a claim or a restart from the board, the away report or a
        // helper) went unheard: the record the plot held may be gone, so it takes the current one afresh.
        _actionData = null;
        ConnectToTimeAction();
        UpdateView();
        EventsManager.TimeActionStart += TimeActionStart;
        EventsManager.TimeActionUpdate += TimeActionUpdate;
        EventsManager.TimeActionEnd += TimeActionEnd;
        EventsManager.TimeActionRemove += TimeActionRemove;
    }

    protected override void OnDisable()
    {
        EventsManager.TimeActionStart -= TimeActionStart;
        EventsManager.TimeActionUpdate -= TimeActionUpdate;
        EventsManager.TimeActionEnd -= TimeActionEnd;
        EventsManager.TimeActionRemove -= TimeActionRemove;
    }

    private void TimeActionStart(TimeActionData data, TimeActionConfig config) => TimeActionUpdate(data);

    private void TimeActionUpdate(TimeActionData data)
    {
        if (data.Id != _actionIdToConnect) return;
        ConnectToTimeAction();
        UpdateView();
    }

    private void TimeActionEnd(TimeActionData data)
    {
        if (data.Id == _actionIdToConnect) UpdateView();
    }

    private void TimeActionRemove(string actionId)
    {
        if (actionId != _actionIdToConnect) return;
        SetShown(false);
        _actionData = null;
    }

    private void ConnectToTimeAction()
    {
        if (_actionData != null) return;
        _actionData = GameManager.Instance.User.FindTimeActionData(_actionIdToConnect);
        if (_actionData == null) return;
        // Looked up at every connection: another action on the same spot grows its own picture.
        _growConfig = GameManager.Instance.Config.GrowActionsConfig.FindGrowConfig(_actionData.ActionConfigId);
        if (_growConfig == null) return;
        // The plant's rectangle is its size at scale 1 in canvas units, whatever the picture's pixels.
        _image.Texture = _growConfig.Image;
    }

    private void UpdateView()
    {
        if (_actionData == null || _growConfig == null) return;
        SetShown(true);
        var progress = Math.Clamp(_actionData.Percent, 0f, 1f);
        _image.SceneObject.Pivot = _growConfig.Pivot;
        _image.SceneObject.LocalScale = new Vector2(progress * _growConfig.Scale.X, progress * _growConfig.Scale.Y);
        // It grows until the action ends: the next frame it needs is where it has grown by a pixel.
        if (_actionData.Status != TimeActionStatus.InProgress || SceneObject.World is not { } world) return;
        var image = _image.SceneObject;
        var scale = (image.Parent?.WorldScale ?? Vector2.One) * _growConfig.Scale * world.CanvasScale;
        var fullPixels = MathF.Max(image.Size.X * MathF.Abs(scale.X), image.Size.Y * MathF.Abs(scale.Y));
        var next = VisibleChange.SecondsToNextPixel(progress, fullPixels, _actionData.LeftTime / 1000.0);
        RequestFrameIn(Math.Max(next, TimeManager.TickSeconds), VisibleChange.CountDownSlack);
    }

    private void SetShown(bool active)
    {
        _image.SceneObject.SetActive(active);
        SetActiveChilds(_showHideOnGrow, active);
    }

    private static void SetActiveChilds(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
