namespace Brambleton.Platform.Scene;

/// <summary>
/// An event that designers wire in the scene (ordered bindings) and code may listen to as well; the bindings
/// run first, then code listeners in the order they were added.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = [];

    public List<SceneEventBinding> Bindings = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void Invoke()
    {
        foreach (var binding in Bindings.ToArray()) binding.Invoke();
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Engine.Log.Warning("Event listener failed: " + e);
            }
        }
    }
}
