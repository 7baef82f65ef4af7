using Brambleton.Platform;

namespace Brambleton;

/// <summary>The top bar's button that opens the activity board, handing it the energy that refills beside it.</summary>
public sealed class ActivityButton : Component
{
    private RegenerationObject _energy = null!;

    public void DoActivityButton() => GameManager.Instance.Popups.ShowPopup(PopupType.Activity, _energy);
}
