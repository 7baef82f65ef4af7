using Brambleton.Platform;
namespace TallowCore;

/// <summary>The loading panel has started the last task of its list.</summary>
public sealed class LoadingPanelEvents
{
    static LoadingPanelEvents() => ProcessSingletons.Register(typeof(LoadingPanelEvents), Reset);

    public static event Action? LoadingPanelFinished;

    internal static void RaiseLoadingPanelFinished() => LoadingPanelFinished?.Invoke();

    internal static void Reset() => LoadingPanelFinished = null;
}
