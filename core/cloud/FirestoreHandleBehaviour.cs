using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// A test panel for the cloud account: shows the signed-in user's identifier and drives the account operations
/// with the build's test account from its buttons.
/// </summary>
public sealed class FirestoreHandleBehaviour : Component
{
    private Label? _userIdLabel;
    private BuildSettings _buildSettings = new();

    private EmailAndPassword TestAccount => _buildSettings.CloudTestAccount;

    public void SignInAnonymously() => FirebaseManager.Instance.SignInAnonymously();

    public void CreateUser() => FirebaseManager.Instance.CreateUser(TestAccount.Email, TestAccount.Password);

    public void SignIn() => FirebaseManager.Instance.SignInWithEmail(TestAccount.Email, TestAccount.Password, null);

    public void LinkWithCredential() => FirebaseManager.Instance.LinkWithEmailCredential(TestAccount.Email, TestAccount.Password, null);

    public void SignOut() => FirebaseManager.Instance.SignOut();

    public void DeleteUser() => FirebaseManager.Instance.DeleteUser();

    protected override void OnEnable()
    {
        FirebaseEvents.FirebaseUserGetData += FirebaseUserGetData;
        SetLabel();
    }

    protected override void OnDisable() => FirebaseEvents.FirebaseUserGetData -= FirebaseUserGetData;

    /// <summary>Comes on the backend's thread; the label is changed on the main thread.</summary>
    private void FirebaseUserGetData(CloudUser user) => Engine.MainThread.Post(() =>
    {
        if (IsActive) SetLabel();
    });

    private void SetLabel() => _userIdLabel?.Text = "User Id: " + FirebaseManager.Instance.UserId;
}
