using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>Makes dialog boxes on the dialog layer; each new box lies above those already open.</summary>
public sealed class DialogsManager : Component
{
    static DialogsManager() => ProcessSingletons.Register(typeof(DialogsManager), ResetInstance);

    private static DialogsManager? _instance;

    private DialogBoxBehaviour _dialogBoxPrefab = null!;

    public static DialogsManager? Instance => _instance;

    protected override void Awake()
    {
        if (_instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    /// <summary>Shows a new box; there is no handle back, the box closes only through its own buttons.</summary>
    public void AddDialogBox(DialogBoxConfig config)
    {
        ViewContainer.CloneInto(_dialogBoxPrefab, SceneObject).Setup(config);
    }

    /// <summary>The open box drawn on top, or null.</summary>
    public DialogBoxBehaviour? TopDialogBox() => ViewContainer.TopShown<DialogBoxBehaviour>(SceneObject);

    /// <summary>Forgets the registered manager so that a test boot starts from a clean slate.</summary>
    internal static void ResetInstance() => _instance = null;
}
