/*
 * Turns button presses on the cloud save screen into calls on CloudSaves, CloudAccountCare and
 * SaveCodes, and draws what they report back. Sign-in, account creation and status arrive through
 * Saves.Changed and Redraw; account actions end in Account.Done and ShowNews. Show subscribes to
 * both events and Close unsubscribes, so the two must stay paired or handlers pile up. Both paths
 * write to one message label, which is why Redraw touches it only when the status brings a new
 * error.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The cloud save screen, opened from the settings: where the cloud save stands ("Saved to the cloud 2 minutes
/// ago"), sign-in and account creation with an e-mail address and password, sign-out (here or everywhere), the
/// account's export and deletion (with its password), and the save codes. It only calls the services and redraws
/// from their news.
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
    private SceneObject _care = null!;
    private SceneObject _deleteStart = null!;
    private SceneObject _deleteConfirm = null!;
    private TextField _deletePasswordField = null!;
    /// <summary>
    /// The last status error Redraw saw. Without it the redraw every five seconds would put an old
    /// error back over a newer message, such as the one for a copied code.
    /// </summary>
    private string _shownError = "";

    private CloudSaves? Saves => _cloud.Saves;

    private CloudAccountCare? Account => _cloud.Account;

    public void SignIn() => WithCredentials(Saves!.SignIn);

    public void CreateAccount() => WithCredentials(Saves!.CreateAccount);

    public void SignOut() => Saves?.SignOut();

    public void SignOutEverywhere() => Account?.SignOutEverywhere();

    public void ExportData() => Account?.Export();

    /// <summary>A guest account has no password: a dialog asks first. An e-mail account asks for its password.</summary>
    public void StartDelete()
    {
        if (Account is not { } account || Saves is not { } saves) return;
        // CloudSaves leaves the name empty for an anonymous user, so an empty e-mail here means
        // there is no password to ask for.
        if (saves.Status.Email.Length == 0)
        {
            GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
            {
                TextTag = CloudTexts.DeleteAsk,
                Buttons =
                [
                    new DialogBoxConfigButton { TextTag = CloudTexts.DeleteConfirm, OnClick = () => account.DeleteAccount(null), DoCloseOnClick = true },
                    new DialogBoxConfigButton { TextTag = CloudTexts.Cancel, DoCloseOnClick = true },
                ],
            });
            return;
        }
        ShowDeleteConfirm(true);
        _messageLabel.Text = Translations.TextFor(CloudTexts.DeleteNote);
    }

    public void ConfirmDelete()
    {
        if (_deletePasswordField.Text.Length == 0)
        {
            _messageLabel.Text = Translations.TextFor(CloudTexts.NeedPassword);
            return;
        }
        _messageLabel.Text = "";
        Account?.DeleteAccount(_deletePasswordField.Text);
        // Only the field is emptied; the form stays open until ShowNews hears of a success, so a
        // refused password can be replaced at once.
        _deletePasswordField.Text = "";
    }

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
        // The text already read is what the button hands to Load, so the player confirms the very
        // code that passed TryRead.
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
        ShowDeleteConfirm(false);
        // Subscribed before the first Redraw, and after the message was cleared, so an error not
        // yet shown can still appear. With no Saves a NoServer status is drawn instead.
        if (Saves != null) Saves.Changed += Redraw;
        if (Account != null) Account.Done += ShowNews;
        Redraw(Saves?.Status ?? new CloudStatus(CloudSyncPhase.NoServer, "", 0, ""));
    }

    protected override void OnEnable() => StartTask(KeepTimeFresh());

    protected override void Close()
    {
        if (Saves != null) Saves.Changed -= Redraw;
        if (Account != null) Account.Done -= ShowNews;
        _passwordField.Text = ""; // a password is not kept on screen once the screen is left
        ShowDeleteConfirm(false);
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
        _care.SetActive(status.SignedIn && Account != null);
        _noServer.SetActive(status.Phase is CloudSyncPhase.NoServer);
        if (status.Error != _shownError)
        {
            _shownError = status.Error;
            if (status.Error.Length > 0) _messageLabel.Text = status.Error;
        }
        // Cleared only once signed in: after a refused sign-in the typed password stays for
        // another try.
        if (status.SignedIn) _passwordField.Text = "";
    }

    private void ShowNews(CloudAccountNews news)
    {
        // Any success closes the delete form, an export's too.
        if (!news.Failed) ShowDeleteConfirm(false); // a wrong password may be typed again
        // A failure's detail is shown as it came. A success fills {path} in the translated text:
        // the file's path after an export, nothing after a sign-out.
        _messageLabel.Text = news.Failed ? news.Detail : Translations.TextFor(news.TextTag).Replace("{path}", news.Detail);
    }

    private void ShowDeleteConfirm(bool shown)
    {
        _deleteStart.SetActive(!shown);
        _deleteConfirm.SetActive(shown);
        if (!shown) _deletePasswordField.Text = "";
    }

    private void WithCredentials(Action<string, string> operation)
    {
        // The address is trimmed but the password is not, as spaces may belong to it. An address
        // of three spaces trims to length 0 and counts as missing.
        var email = _emailField.Text.Trim();
        if (email.Length == 0 || _passwordField.Text.Length == 0)
        {
            _messageLabel.Text = Translations.TextFor(CloudTexts.NeedBoth);
            return;
        }
        _messageLabel.Text = "";
        // Forgotten so that the same failure twice running is shown again, the label having just
        // been cleared.
        _shownError = "";
        operation(email, _passwordField.Text);
    }

    private SaveCodes Codes()
    {
        var user = GameManager.Instance.User;
        // Built anew for each use, so it works on the user of that moment. The world is looked up
        // only when the reboot is asked for, and without one nothing happens.
        return new SaveCodes(user, new RecordFiles(user.File), Engine.Clipboard, () => SceneObject.World?.RequestReboot());
    }
}
