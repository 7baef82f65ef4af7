using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Starting the game again inside the same process, as after its record was replaced: every single instance and
/// static event list back to what a fresh process has, so the next boot reads everything from its files.
/// </summary>
public static class GameReboot
{
    public static void ResetSingletons()
    {
        GameManager.ResetInstance();
        ALoadingPanel<User>.ResetInstance();
        ALoadingPanel<TimeManager>.ResetInstance();
        ALoadingPanel<Backend>.ResetInstance();
        Translations.ResetInstance();
        PopupManager.ResetInstance();
        DialogsManager.ResetInstance();
        ALoadingPanel<PurchasesSniffer>.ResetInstance();
        PurchasesManager.ResetInstance();
        ALoadingPanel<FirebaseManager>.ResetInstance();
        ALoadingPanel<MaxAds>.ResetInstance();
        FirebaseEvents.Reset();
        EventsManager.Reset();
        PurchasesEvent.Reset();
        TranslationsEvent.Reset();
        LoadingPanelEvents.Reset();
        Engine.MainThread.Clear();
    }
}
