using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// A simple loader: starts a list of stepwise tasks one after the other in the same frame, without waiting for
/// any of them to finish, and reports when it has started the last one. The cloud check is always on the list.
/// </summary>
public class LoadingPanelBehaviour : Component
{
    private bool _initializeOnEnable;
    private readonly List<IEnumerator<Wait>> _listToLoad = [];

    public void AddActionToLoadList(IEnumerator<Wait> action) => _listToLoad.Add(action);

    public virtual void StartLoading()
    {
        Engine.Log.Info("Start Loading Resources");
        FixJson();
        AddActionToLoadList(FirebaseManager.Instance.Initialization(() => { }, null));
        StartTask(LoadFirstSegmentOfList());
    }

    protected override void OnEnable()
    {
        if (_initializeOnEnable) StartLoading();
    }

    /// <summary>System.Text.Json needs no telling which list types it will meet; only the line stays.</summary>
    private static void FixJson() => Engine.Log.Info("Fix json");

    private IEnumerator<Wait> LoadFirstSegmentOfList()
    {
        if (_listToLoad.Count == 0)
        {
            Engine.Log.Info("Finish Loading Resources");
            LoadingPanelEvents.RaiseLoadingPanelFinished();
            yield break;
        }
        var next = _listToLoad[0];
        _listToLoad.RemoveAt(0);
        StartTask(next);
        StartTask(LoadFirstSegmentOfList());
    }
}
