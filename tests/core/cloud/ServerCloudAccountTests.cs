using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Cloud;

/// <summary>
/// The cloud account's operations, unchanged, over the cloud save server's backend instead of the local one:
/// completions come off the main thread, the session outlives the run, no password is kept anywhere.
/// </summary>
[Collection("Engine")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "xunit disposes them in IAsyncLifetime.DisposeAsync")]
public sealed class ServerCloudAccountTests : IAsyncLifetime
{
    private const string Password = "walnut-orchard-9";
    private readonly ICloudSdk _previous = SdkServices.Cloud;
    private readonly TempDirectory _data = new();
    private CloudServerHost _server = null!;
    private EngineScope _engine = null!;
    /// <summary>
    /// Filled in by Fresh, which InitializeAsync calls before the test body runs.
    /// </summary>
    private ServerCloud _cloud = null!;

    public Task InitializeAsync()
    {
        _server = new CloudServerHost();
        _engine = new EngineScope(new FileKeyValueStore(_data.File(FileKeyValueStore.FileName), new RecordingLog()));
        Fresh();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        Settle();
        _cloud.Dispose();
        SdkServices.Install(SdkServices.Current with { Cloud = _previous });
        ALoadingPanel<FirebaseManager>.ResetInstance();
        FirebaseEvents.Reset();
        _engine.Dispose();
        await _server.DisposeAsync();
        _data.Dispose();
    }

    private static FirebaseManager Manager => FirebaseManager.Instance;

    private void Fresh(Uri? address = null)
    {
        _cloud = new ServerCloud(address ?? _server.Address, _data.Path);
        SdkServices.Install(SdkServices.Current with { Cloud = _cloud });
        ALoadingPanel<FirebaseManager>.ResetInstance();
        FirebaseEvents.Reset();
    }

    private void Settle()
    {
        Assert.True(_cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        Engine.MainThread.RunPending();
    }

    private bool Start()
    {
        var finished = false;
        Manager.Initialize(() => finished = true, new FirebaseSdkConfig { FirestoreEnable = true, AuthEnable = true });
        Settle();
        return finished;
    }

    [Fact]
    public void The_account_operations_run_against_the_server_and_the_session_outlives_the_run()
    {
        var snapshots = new List<CloudSnapshot>();
        FirebaseEvents.GetSnapshot += snapshots.Add;
        Assert.True(Start());
        var guest = Manager.UserId;
        Assert.True(Manager.IsAnonymous());
        Assert.Contains("Signed in " + guest, _engine.Log.Lines);

        Manager.SendUserData(new UserData { CloseGameTime = 42 });
        Settle();
        Manager.GetUserData();
        Settle();
        // The value makes the full trip: 42 is sent, stored under the guest's path and read back
        // from a snapshot.
        Assert.Contains(snapshots, s => s.Path == "users/" + guest && s.ConvertTo<UserData>()?.CloseGameTime == 42);

        // The guest becomes an e-mail account under the same identifier, which the rest of the
        // test relies on to recognise it.
        Manager.LinkWithEmailCredential("ada@example.org", Password, null);
        Settle();
        Assert.Equal(guest, Manager.UserId);
        Assert.False(Manager.IsAnonymous());
        Assert.Equal("ada@example.org", Manager.User!.DisplayName);

        // The next run on this machine is still signed in, without a password.
        Fresh();
        Assert.True(Start());
        Assert.Equal(guest, Manager.UserId);
        var session = Path.Combine(_data.Path, LocalCloud.FolderName, ServerCloud.SessionFileName);
        // The session file must be readable and writable by its owner and nobody else. Windows has
        // no Unix file modes, so the check is skipped there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        // Writes pending settings to disk, so the search below covers them too.
        Engine.Store.Flush();
        Assert.All(Directory.GetFiles(_data.Path, "*", SearchOption.AllDirectories), f => Assert.DoesNotContain(Password, File.ReadAllText(f)));
        Assert.All(_engine.Log.Lines, l => Assert.DoesNotContain(Password, l));

        // Signing out is answered by a new anonymous account; the e-mail one can sign in again and be deleted.
        Manager.SignOut();
        Settle();
        Assert.Contains("Signed out " + guest, _engine.Log.Lines);
        // The first settle ends by running queued actions; cloud work that those start is waited
        // for here.
        Settle();
        Assert.NotEqual(guest, Manager.UserId);
        Assert.True(Manager.IsAnonymous());

        Manager.SignInWithEmail("ada@example.org", "not the password", null);
        Settle();
        Assert.Contains("Task encountered an error: The e-mail address or the password is wrong.", _engine.Log.Lines);
        Manager.SignInWithEmail("ada@example.org", Password, null);
        Settle();
        // Signing in by e-mail leads back to the identifier the account had as a guest, not to a
        // new one.
        Assert.Equal(guest, Manager.UserId);
        Manager.DeleteUser();
        Settle();
        Assert.Contains("User deleted successfully.", _engine.Log.Lines);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_fails_the_operations_and_start_up_goes_on()
    {
        // Replaces the cloud set up by InitializeAsync with one that points at a free loopback
        // port, where the connection is expected to fail.
        Fresh(new Uri($"http://127.0.0.1:{LoopbackPort.Free()}"));
        Assert.True(Start());
        Assert.Equal("", Manager.UserId);
        Assert.Contains("Anonymous sign-in at start failed: The cloud server cannot be reached.", _engine.Log.Lines);
    }
}
