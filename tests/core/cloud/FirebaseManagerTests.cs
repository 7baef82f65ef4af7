/*
 * Runs FirebaseManager against a local cloud through accounts, sign-in and sign-out, user
 * documents and restarts. A test starts the service with the parts it needs, calls the manager,
 * and then calls Settle before it asserts, because the work is done on other threads and callbacks
 * may still wait for the main one. Results are read from the manager's state, the log and the
 * FirebaseEvents listeners. The manager, its events and the installed cloud are shared by the
 * whole process, so the tests belong to the "Engine" collection and may not run side by side.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Cloud;

[Collection("Engine")]
public sealed class FirebaseManagerTests : IDisposable
{
    private const string Email = "player@example.org";
    private const string Password = "Pa55-word-for-tests";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own cloud and
    /// data directory, and Dispose puts the earlier cloud back.
    /// </summary>
    private readonly CloudScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Looked up at each use, because a restart or ResetInstance replaces the manager and a kept
    /// reference would be to the old one.
    /// </summary>
    private FirebaseManager Manager => _scope.Manager;

    /// <summary>The game's lines, without the backend's own debug lines.</summary>
    private List<string> Lines => _scope.Log.Lines.Where(l => !l.StartsWith("Cloud: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void With_both_parts_off_it_only_checks_the_backend_and_reports()
    {
        Assert.True(_scope.Start(firestore: false, auth: false));

        Assert.Equal(["Firebase check dependencies success"], Lines);
        Assert.Equal(CloudLogLevel.Debug, _scope.Cloud.LogLevel);
        // Without a sign-in the id is an empty string, while the user objects are null.
        Assert.Equal(("", null, null, false), (Manager.UserId, Manager.User, Manager.AuthUser, Manager.IsAuthorizationReady));
        Assert.False(Manager.IsAnonymous());

        Manager.SendUserData(new Progress { Coins = 1 });
        Manager.DeleteUser();
        Manager.SignInAnonymously();
        _scope.Settle();
        // Still the one line from the start: with both parts off, the three calls neither log
        // anything nor make the cloud write its directory.
        Assert.Single(Lines);
        Assert.False(Directory.Exists(_scope.Cloud.Directory));
    }

    [Fact]
    public void A_backend_that_cannot_run_is_logged_and_start_up_still_goes_on()
    {
        _scope.Cloud.Fail = true;

        Assert.True(_scope.Start(firestore: true, auth: true));

        // The only line: with the backend down no sign-in is tried, though Start still returned
        // true because the callback ran.
        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableOther"], Lines);
        Assert.False(Manager.IsAuthorizationReady);
    }

    [Fact]
    public void With_accounts_on_the_player_is_signed_in_anonymously_off_the_main_thread_and_kept_for_the_next_start()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var announced = new List<(string Id, int Thread)>();
        // Added before Start, since the sign-in it listens for happens during Start.
        FirebaseEvents.FirebaseUserGetData += user => announced.Add((user.UserId, Environment.CurrentManagedThreadId));

        Assert.True(_scope.Start(firestore: false, auth: true));

        var id = Manager.UserId;
        Assert.NotEmpty(id);
        Assert.True(Manager.IsAnonymous());
        Assert.Equal(id, Manager.AuthUser!.UserId);
        // The sign-in is logged before the success line, so start-up waits for the account before
        // it reports.
        Assert.Equal(["Signed in " + id, "Firebase check dependencies success"], Lines);
        var (announcedId, thread) = Assert.Single(announced);
        Assert.Equal(id, announcedId);
        // The event is raised on a worker thread, so its listeners can't count on being on the
        // main one.
        Assert.NotEqual(mainThread, thread);

        // Makes a new cloud object over the same data directory, so the same id afterwards must
        // have come from disk.
        _scope.Restart();
        // The restart resets FirebaseEvents, so the listener is added again.
        FirebaseEvents.FirebaseUserGetData += user => announced.Add((user.UserId, Environment.CurrentManagedThreadId));
        Assert.True(_scope.Start(firestore: false, auth: true));
        Assert.Equal(id, Manager.UserId);
        Assert.Equal(2, Lines.Count(l => l == "Signed in " + id));
        // The log outlives the restart. Two sign-in lines in all, both with this id, mean that no
        // other account was made in between.
        Assert.Equal(2, Lines.Count(l => l.StartsWith("Signed in ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_anonymous_sign_in_that_fails_at_start_is_logged_and_start_up_still_goes_on()
    {
        // The account file cannot be written: a file stands where its folder goes.
        if (Directory.Exists(_scope.Cloud.Directory)) Directory.Delete(_scope.Cloud.Directory, recursive: true);
        File.WriteAllText(_scope.Cloud.Directory, "not a folder");

        Assert.True(_scope.Start(firestore: false, auth: true));

        // The failure goes to the warnings and takes the place of the success line, but the
        // callback still runs and the id stays empty.
        Assert.Contains("Anonymous sign-in at start failed: The account could not be saved on this device.", _scope.Log.Warnings);
        Assert.DoesNotContain("Firebase check dependencies success", Lines);
        Assert.Equal("", Manager.UserId);
    }

    [Fact]
    public void The_document_watch_stays_on_the_first_user_that_an_account_operation_signed_in()
    {
        Assert.True(_scope.Start(firestore: true, auth: true));
        var snapshots = new List<CloudSnapshot>();
        FirebaseEvents.GetSnapshot += snapshot =>
        {
            // Snapshots may arrive on worker threads, hence the lock. The assertions read the list
            // without it, but only after Settle has let those threads finish.
            lock (snapshots) snapshots.Add(snapshot);
        };
        Manager.CreateUser("first@example.org", Password);
        _scope.Settle();
        var first = Manager.UserId;
        Manager.CreateUser("second@example.org", Password);
        _scope.Settle();
        var second = Manager.UserId;
        Assert.NotEqual(first, second);
        // Drops the readings that the two sign-ups caused, so that only the next write could add
        // one.
        snapshots.Clear();

        Manager.SendUserData(new Progress { Coins = 7 });
        _scope.Settle();
        Assert.Empty(snapshots); // the second user's document changed, the watch is on the first's

        CloudResult<CloudUser>? answer = null;
        Manager.SignInWithEmail("first@example.org", Password, result => answer = result);
        _scope.Settle();
        Assert.Equal(first, answer!.Result!.UserId);
        Assert.Equal(first, Manager.UserId);
        Assert.Equal("users/" + first, Assert.Single(snapshots).Path); // read once at sign-in
        snapshots.Clear();

        Manager.SendUserData(new Progress { Coins = 9 });
        _scope.Settle();
        // Exactly one snapshot for one write: signing in to the first account again did not add a
        // second watch beside the one it had.
        var watched = Assert.Single(snapshots);
        Assert.Equal(("users/" + first, 9), (watched.Path, watched.ConvertTo<Progress>()!.Coins));
        Assert.Contains("Firestore - Send user data", Lines);
        Assert.Contains("Firestore - Get user data", Lines);
    }

    [Fact]
    public void A_game_started_again_in_the_process_leaves_no_sign_in_or_document_listener_of_the_old_one()
    {
        Assert.True(_scope.Start(firestore: true, auth: true));
        Manager.CreateUser("first@example.org", Password);
        _scope.Settle();
        var snapshots = 0;
        // ResetInstance below replaces the manager but this listener stays, so it counts the
        // snapshots of the old and the new manager alike.
        FirebaseEvents.GetSnapshot += _ => Interlocked.Increment(ref snapshots);

        // The backend lives on with the process; the service is made anew, as after a save code was taken.
        ALoadingPanel<FirebaseManager>.ResetInstance();
        Assert.True(_scope.Start(firestore: true, auth: true));
        // Clears the log and the counter after the second start, so only what the new account
        // causes is measured.
        _scope.Log.Lines.Clear();
        snapshots = 0;
        Manager.CreateUser("second@example.org", Password);
        _scope.Settle();
        Manager.SendUserData(new Progress { Coins = 3 });
        _scope.Settle();

        // A listener left over from the old manager would log the same sign-in a second time.
        Assert.Single(Lines, static line => line.StartsWith("Signed in ", StringComparison.Ordinal));
        Assert.Equal(3, snapshots); // read at sign-in, the watch's first reading and its change; none from the old watch
    }

    [Fact]
    public void Signing_in_by_e_mail_without_a_follow_up_still_sets_the_user()
    {
        Assert.True(_scope.Start(firestore: false, auth: true));
        Manager.CreateUser(Email, Password);
        _scope.Settle();
        var account = Manager.UserId;
        Manager.SignOut();
        _scope.Settle();
        // Signing out leads straight to a new anonymous account, so the id changes instead of
        // becoming empty.
        Assert.NotEqual(account, Manager.UserId);

        // The callback is null, so the manager has to set the user itself and must not call back.
        Manager.SignInWithEmail(Email, Password, null);
        _scope.Settle();

        Assert.Equal(account, Manager.UserId);
        Assert.Contains($"Task successfully: player ({account})", Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Signing_out_forgets_the_e_mail_whether_or_not_it_was_kept_and_signs_in_anonymously_again(bool kept)
    {
        Assert.True(_scope.Start(firestore: false, auth: true));
        var before = Manager.UserId;
        // Writes the stored address directly, without an e-mail sign-in. In the other case the key
        // does not exist, and signing out has to cope with that.
        if (kept) TallowCore.Settings.Write(FirebaseManager.EmailAndPasswordKey, new EmailAndPassword { Email = Email });

        Manager.SignOut();
        _scope.Settle();

        Assert.False(TallowCore.Settings.HasKey(FirebaseManager.EmailAndPasswordKey));
        Assert.Contains("Signed out " + before, Lines);
        Assert.NotEqual(before, Manager.UserId);
        Assert.True(Manager.IsAnonymous());
        Assert.Contains("Signed in " + Manager.UserId, Lines);
    }

    [Fact]
    public void An_e_mail_sign_in_keeps_the_address_for_the_next_start_and_the_password_nowhere()
    {
        Assert.True(_scope.Start(firestore: true, auth: true));
        var guest = Manager.UserId;

        Manager.LinkWithEmailCredential(Email, Password, null);
        _scope.Settle();
        // Linking turns the guest into an e-mail account under the same id, so documents stored by
        // user id still belong to the player.
        Assert.Equal(guest, Manager.UserId);
        Assert.False(Manager.IsAnonymous());
        var kept = TallowCore.Settings.Read(FirebaseManager.EmailAndPasswordKey, new EmailAndPassword());
        // The stored object has a password field, and it must be written empty.
        Assert.Equal((Email, ""), (kept.Email, kept.Password));

        CloudResult<CloudUser>? wrong = null;
        Manager.SignInWithEmail(Email, "not-the-password", result => wrong = result);
        // "short" has 5 characters, one fewer than the 6 required.
        Manager.CreateUser("other@example.org", "short");
        _scope.Settle();
        // The callback has run by the time Settle returns, so the answer is set here.
        Assert.True(wrong!.IsFaulted);
        Assert.Contains("Task encountered an error: The e-mail address or the password is wrong.", _scope.Log.Warnings);
        Assert.Contains("Task encountered an error: The password must be 6 characters long or more.", _scope.Log.Warnings);

        // FileTexts flushes the settings store first, so values not yet written to disk are
        // searched as well.
        Assert.All(_scope.FileTexts(), text => Assert.DoesNotContain(Password, text));
        Assert.DoesNotContain(Lines, line => line.Contains(Password) || line.Contains("not-the-password"));
    }

    [Fact]
    public void Deleting_the_account_is_logged_and_the_player_ends_up_with_a_new_anonymous_one()
    {
        Assert.True(_scope.Start(firestore: false, auth: true));
        var deleted = Manager.UserId;

        Manager.DeleteUser();
        _scope.Settle();

        Assert.Contains("User deleted successfully.", Lines);
        Assert.Contains("Signed out " + deleted, Lines);
        // As with signing out, a new anonymous account follows at once, so the player is never
        // left without an id.
        Assert.NotEqual(deleted, Manager.UserId);
        Assert.NotEmpty(Manager.UserId);

        // Switched to fail while the service is running: both operations end as warnings in the
        // log, and neither throws into the caller.
        _scope.Cloud.Fail = true;
        Manager.DeleteUser();
        Manager.CreateUser(Email, Password);
        _scope.Settle();
        Assert.Contains("DeleteAsync encountered an error: The local cloud is switched to fail", _scope.Log.Warnings);
        Assert.Contains("Task encountered an error: The local cloud is switched to fail", _scope.Log.Warnings);
    }

    public sealed class Progress
    {
        public int Coins;
    }
}
