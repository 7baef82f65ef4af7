using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// The link to the cloud backend: checks that it can run, and with accounts on signs the player in (anonymously
/// unless the backend remembers someone), keeps the signed-in user and reads, watches and writes the user's
/// document at "users/" + the user's identifier. Completions run on the backend's threads; the one thing they
/// hand to the main thread is the settings store.
/// </summary>
public sealed class FirebaseManager : ALoadingPanel<FirebaseManager>
{
    public const string EmailAndPasswordKey = "email_and_password";

    private ICloudApp? _firebaseApp;
    private ICloudDatabase? _firestore;
    private ICloudAuth? _auth;
    private volatile CloudUser? _user;
    private IDisposable? _registration;
    private FirebaseSdkConfig _config = new();

    public string UserId => _user?.UserId ?? "";

    public CloudUser? User => _user;

    public CloudUser? AuthUser => _auth?.CurrentUser;

    public bool IsAuthorizationReady => _auth != null;

    public string FirestoreUserPath => "users/" + UserId;

    public bool IsAnonymous() => _auth?.CurrentUser?.IsAnonymous == true;

    /// <param name="parameter">A <see cref="FirebaseSdkConfig"/>; none means both parts off.</param>
    public override void Initialize(Action finish, object? parameter)
    {
        var sdk = SdkServices.Cloud;
        sdk.CheckAndFixDependencies(status =>
        {
            // The start must go on without the cloud, so every way out reports.
            if (status != CloudDependencyStatus.Available)
            {
                Engine.Log.Info($"Could not resolve all Firebase dependencies: {status}");
                finish();
                return;
            }
            _config = parameter as FirebaseSdkConfig ?? new FirebaseSdkConfig();
            _firebaseApp = sdk.DefaultApp;
            if (_config.FirestoreEnable) _firestore = sdk.DefaultDatabase;
            _firebaseApp.SetLogLevel(CloudLogLevel.Debug);
            if (_config.AuthEnable)
            {
                var auth = _auth = sdk.DefaultAuth;
                auth.StateChanged += AuthStateChanged;
                AuthStateChanged(this, EventArgs.Empty);
                if (auth.CurrentUser == null)
                {
                    auth.SignInAnonymously(result =>
                    {
                        if (result.IsCanceled || result.IsFaulted)
                            Engine.Log.Warning("Anonymous sign-in at start failed: " + (result.IsCanceled ? "canceled" : result.Error));
                        else Engine.Log.Info("Firebase check dependencies success");
                        finish();
                    });
                    return;
                }
            }
            Engine.Log.Info("Firebase check dependencies success");
            finish();
        });
    }

    public void SignInAnonymously() => _auth?.SignInAnonymously(GetResult);

    public void CreateUser(string email, string password) =>
        _auth?.CreateUserWithEmailAndPassword(email, password, result => GetEmailResult(result, email, null));

    public void SignInWithEmail(string email, string password, Action<CloudResult<CloudUser>>? task) =>
        _auth?.SignInWithEmailAndPassword(email, password, result => GetEmailResult(result, email, task));

    public void LinkWithEmailCredential(string email, string password, Action<CloudResult<CloudUser>>? task) =>
        _auth?.LinkWithCredential(CloudCredential.FromEmail(email, password), result => GetEmailResult(result, email, task));

    public void SignOut()
    {
        _auth?.SignOut();
        Settings.Delete(EmailAndPasswordKey);
    }

    public void DeleteUser()
    {
        if (_auth == null || _user is not { } user) return;
        _auth.DeleteUser(user, result =>
        {
            if (result.IsCanceled) Engine.Log.Warning("DeleteAsync was canceled.");
            else if (result.IsFaulted) Engine.Log.Warning("DeleteAsync encountered an error: " + result.Error);
            else Engine.Log.Info("User deleted successfully.");
        });
    }

    public void SendUserData<T>(T record) where T : class
    {
        if (_firestore == null || _user == null) return;
        Engine.Log.Info("Firestore - Send user data");
        _firestore.Document(FirestoreUserPath).Set(record);
    }

    /// <summary>Reads the user's document once; does nothing without the document database.</summary>
    public void GetUserData()
    {
        if (_firestore == null) return;
        Engine.Log.Info("Firestore - Get user data");
        _firestore.Document(FirestoreUserPath).Get(result =>
        {
            if (result.Result is { } snapshot) FirebaseEvents.RaiseGetSnapshot(snapshot);
        });
    }

    private void GetResult(CloudResult<CloudUser> operation)
    {
        if (operation.IsCanceled)
        {
            Engine.Log.Warning("Task was canceled.");
            return;
        }
        if (operation.IsFaulted)
        {
            Engine.Log.Warning("Task encountered an error: " + operation.Error);
            return;
        }
        var user = _user = operation.Result!;
        Engine.Log.Info($"Task successfully: {user.DisplayName} ({user.UserId})");
        if (!_config.FirestoreEnable || _registration != null) return;
        _registration = _firestore!.Document(FirestoreUserPath).Listen(FirebaseEvents.RaiseGetSnapshot);
    }

    /// <summary>
    /// After an e-mail sign-in, the settings store remembers the address for the next start: the address alone,
    /// never the password, which the backend keeps only as a hash.
    /// </summary>
    private void GetEmailResult(CloudResult<CloudUser> operation, string email, Action<CloudResult<CloudUser>>? task)
    {
        GetResult(operation);
        if (operation.Result != null)
            Engine.MainThread.Post(() => Settings.Write(EmailAndPasswordKey, new EmailAndPassword { Email = email }));
        task?.Invoke(operation);
    }

    /// <summary>The backend lives on with the process: its sign-in and document listeners go with this service.</summary>
    protected override void Release()
    {
        _auth?.StateChanged -= AuthStateChanged;
        _registration?.Dispose();
        _registration = null;
    }

    private void AuthStateChanged(object? sender, EventArgs arguments)
    {
        var current = _auth!.CurrentUser;
        if (current?.UserId == _user?.UserId) return;
        if (current == null && _user != null)
        {
            Engine.Log.Info("Signed out " + _user.UserId);
            _auth.SignInAnonymously(GetResult);
        }
        _user = current;
        if (current == null) return;
        Engine.Log.Info("Signed in " + current.UserId);
        FirebaseEvents.RaiseFirebaseUserGetData(current);
        GetUserData();
    }
}
