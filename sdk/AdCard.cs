namespace Brambleton.Sdk;

/// <summary>
/// The local ad network's full-screen advertisement: counts down, and only when the countdown has run out is
/// the reward earned. Closing it earlier forgoes the reward.
/// </summary>
public sealed class AdCard : Component
{
    private Label? _countdownLabel;
    private Label? _closeLabel;
    private Button _closeButton = null!;
    private Button? _learnMoreButton;

    /// <summary>Counts down; <paramref name="rewardText"/> is what the player is told was earned.</summary>
    public void Show(int seconds, string rewardText, Action rewarded, Action clicked, Action closed)
    {
        _learnMoreButton?.OnClick.AddListener(clicked);
        _closeButton.OnClick.AddListener(() =>
        {
            SceneObject.Destroy();
            closed();
        });
        StartTask(Countdown(seconds, rewardText, rewarded));
    }

    private IEnumerator<Wait> Countdown(int seconds, string rewardText, Action rewarded)
    {
        _closeLabel?.Text = "Skip (no reward)";
        for (var left = seconds; left > 0; left--)
        {
            _countdownLabel?.Text = $"Reward in {left} s";
            yield return Wait.ForSeconds(1);
        }
        _countdownLabel?.Text = "Reward earned: " + rewardText;
        _closeLabel?.Text = "Close";
        rewarded();
    }
}
