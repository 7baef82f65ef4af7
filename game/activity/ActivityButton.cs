using Brambleton.Platform;

namespace Brambleton;

/// <summary>The top bar's button that opens the activity board with the energy that refills beside it and the last away report.</summary>
public sealed class ActivityButton : Component
{
    private RegenerationObject _energy = null!;
    private AwayReporter _reporter = null!;

    public RegenerationObject Energy => _energy;

    public AwayReporter Reporter => _reporter;

    public void DoActivityButton() => GameManager.Instance.Popups.ShowPopup(PopupType.Activity, this);
}
