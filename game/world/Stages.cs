using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Something in a location that is built up step by step. Its progress is kept in the player record, so every
/// time the location is shown the start parts are reset and every reached stage is applied again, in order.
/// </summary>
public sealed class Stages : Component
{
    private string _id = "";
    private bool _repeat = false;
    private SceneObject? _showChildsOnStart = null;
    private SceneObject? _hideChildsOnStart = null;
    private List<StageData> _stages = [];
    private StageModel? _stageHandle;

    /// <summary>The identifier of the object's progress record.</summary>
    public string Id => _id;

    /// <summary>The last stage reached, from the record also before the object was first shown.</summary>
    public int CurrentStage => (_stageHandle ?? GameManager.Instance.User.FindStageData(_id))?.CurrentStage ?? 0;

    public int StageCount => _stages.Count;

    public bool Repeats => _repeat;

    protected override void OnEnable()
    {
        GetStageHandle();
        ShowOrHidePartsOnStart();
        UpdateView();
    }

    /// <summary>Moves on by one stage; at the last one it starts over when it repeats, else stays.</summary>
    public void NextStage()
    {
        var handle = _stageHandle ?? GetStageHandle();
        if (handle.CurrentStage + 1 < _stages.Count)
        {
            handle.CurrentStage++;
            UpdateCurrentStageView(handle.CurrentStage);
            EventsManager.RaiseStageChange(this);
            return;
        }
        if (!_repeat) return;
        ShowOrHidePartsOnStart();
        handle.CurrentStage = 0;
        UpdateCurrentStageView(0);
        EventsManager.RaiseStageChange(this);
    }

    private StageModel GetStageHandle()
    {
        var user = GameManager.Instance.User;
        var record = user.FindStageData(_id);
        if (record == null)
        {
            record = new StageModel { Id = _id, CurrentStage = 0 };
            user.Data.Stages!.Add(record);
        }
        _stageHandle ??= record;
        return _stageHandle;
    }

    private void ShowOrHidePartsOnStart()
    {
        SetChildrenActive(_showChildsOnStart, true);
        SetChildrenActive(_hideChildsOnStart, false);
    }

    private static void SetChildrenActive(SceneObject? parent, bool active)
    {
        if (parent == null) return;
        foreach (var child in parent.Children.ToArray()) child.SetActive(active);
    }

    /// <summary>Stages 0 to the current one; a stored stage beyond a list the designers shortened stops at its end.</summary>
    private void UpdateView()
    {
        var last = Math.Min(_stageHandle!.CurrentStage, _stages.Count - 1);
        for (var stage = 0; stage <= last; stage++) UpdateCurrentStageView(stage);
    }

    private void UpdateCurrentStageView(int stage)
    {
        if (stage >= _stages.Count) return;
        var data = _stages[stage];
        foreach (var o in data.ObjectsToShow) o.SetActive(true);
        foreach (var o in data.ObjectsToHide) o.SetActive(false);
        foreach (var sceneEvent in data.EventsToActivate) sceneEvent?.Invoke();
    }
}
