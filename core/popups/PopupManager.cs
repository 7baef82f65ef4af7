using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// The registry of popups: one instance per key, cloned from a template under this object and kept for the whole
/// run. Keys are opaque values compared by equality, so this library never knows the game's list of popups.
/// </summary>
public sealed class PopupManager : Component
{
    static PopupManager() => ProcessSingletons.Register(typeof(PopupManager), ResetInstance);

    private static PopupManager? _instance;

    private readonly OrderedDictionary<object, Popup> _popups = new();

    public static PopupManager? Instance => _instance;

    protected override void Awake()
    {
        if (_instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    /// <summary>Registers a clone of the template; a template left active shows its clone at once and is reported.</summary>
    public void AddPopup(object type, Popup template)
    {
        if (_popups.ContainsKey(type))
        {
            Engine.Log.Warning($"Popup {type} is registered already; the second template is not used");
            return;
        }
        ViewContainer.ReportActiveTemplate(template.SceneObject.ActiveSelf, "Warning, popup is enabled: " + type);
        _popups.Add(type, ViewContainer.CloneInto(template, SceneObject));
    }

    /// <summary>Shows the popup of the key; an unregistered key is ignored.</summary>
    public void ShowPopup(object type, object? parameter)
    {
        if (_popups.TryGetValue(type, out var popup)) popup.ShowPopup(parameter);
    }

    public void ClosePopup(object type)
    {
        if (_popups.TryGetValue(type, out var popup)) popup.ClosePopup();
    }

    /// <summary>Closes every registered popup in registration order, hidden ones included.</summary>
    public void CloseAllPopup()
    {
        foreach (var popup in _popups.Values) popup.ClosePopup();
    }

    /// <summary>The shown popup drawn on top of the others, or null.</summary>
    public Popup? TopShownPopup() => ViewContainer.TopShown<Popup>(SceneObject);

    /// <summary>Forgets the registered manager so that a test boot starts from a clean slate.</summary>
    internal static void ResetInstance() => _instance = null;
}
