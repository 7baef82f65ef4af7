using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The cloud save screen, opened from the settings: where the cloud save stands ("Saved to the cloud 2 minutes
/// ago"), sign-in and account creation with an e-mail address and password, sign-out, and the save codes.
/// It only calls the services and redraws from their news.
/// </summary>
public sealed class CloudSavePopup : Popup
{
    private CloudSync _cloud = null!;
    private Label _statusLabel = null!;
    private Label _accountLabel = null!;
    private Label _messageLabel = null!;
    private Label _serverLabel = null!;
    private SceneObject _signedOut = null!;
    private SceneObject _signedIn = null!;
    private SceneObject _noServer = null!;
    private TextField _emailField = null!;
    private TextField _passwordField = null!;
    private string _shownError = "";

    private CloudSaves? Saves => _cloud.Saves;

    public void SignIn() => WithCredentials(Saves!.SignIn);

    public void CreateAccount() => WithCredentials(Saves!.CreateAccount);

    public void SignOut() => Saves?.SignOut();

    public void CopySaveCode() => _messageLabel.Text = Codes().Copy() ? Translations.TextFor(CloudTexts.CodeCopied) : "";

    public void LoadSaveCode()
    {
        var codes = Codes();
        if (!codes.TryRead(out var json, out var problem))
        {
            Engine.Log.Info("No save code loaded: " + problem);
            _messageLabel.Text = Translations.TextFor(CloudTexts.CodeBad);
            return;
        }
        GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
        {
            TextTag = CloudTexts.CodeAsk,
            Buttons =
            [
                new DialogBoxConfigButton { TextTag = CloudTexts.CodeLoad, OnClick = () => codes.Load(json), DoCloseOnClick = true },
                new DialogBoxConfigButton { TextTag = CloudTexts.Cancel, DoCloseOnClick = true },
            ],
        });
    }

    protected override void Show(object? parameter)
    {
        _messageLabel.Text = "";
        _passwordField.Text = "";
        if (Saves != null) Saves.Changed += Redraw;
        Redraw(Saves?.Status ?? new CloudStatus(CloudSyncPhase.NoServer, "", 0, ""));
    }

    protected override void OnEnable() => StartTask(KeepTimeFresh());

    protected override void Close()
    {
        if (Saves != null) Saves.Changed -= Redraw;
        _passwordField.Text = ""; // a password is not kept on screen once the screen is left
    }

    /// <summary>"2 minutes ago" moves on while the screen is open.</summary>
    private IEnumerator<Wait> KeepTimeFresh()
    {
        while (true)
        {
            yield return Wait.ForSeconds(5);
            if (Saves != null) Redraw(Saves.Status);
        }
    }

    private void Redraw(CloudStatus status)
    {
        _statusLabel.Text = CloudTexts.StatusLine(status, Engine.Clock.NowUnixMs, Translations.TextFor);
        _accountLabel.Text = CloudTexts.AccountLine(status, Translations.TextFor);
        _serverLabel.Text = Saves == null ? "" : Translations.TextFor(CloudTexts.Server).Replace("{address}", Saves.Address);
        _signedOut.SetActive(status.Phase is CloudSyncPhase.SignedOut);
        _signedIn.SetActive(status.SignedIn);
        _noServer.SetActive(status.Phase is CloudSyncPhase.NoServer);
        if (status.Error != _shownError)
        {
            _shownError = status.Error;
            if (status.Error.Length > 0) _messageLabel.Text = status.Error;
        }
        if (status.SignedIn) _passwordField.Text = "";
    }

    private void WithCredentials(Action<string, string> operation)
    {
        var email = _emailField.Text.Trim();
        if (email.Length == 0 || _passwordField.Text.Length == 0)
        {
            _messageLabel.Text = Translations.TextFor(CloudTexts.NeedBoth);
            return;
        }
        _messageLabel.Text = "";
        _shownError = "";
        operation(email, _passwordField.Text);
    }

    private SaveCodes Codes()
    {
        var user = GameManager.Instance.User;
        return new SaveCodes(user, new RecordFiles(user.File), Engine.Clipboard, () => SceneObject.World?.RequestReboot());
    }
}
