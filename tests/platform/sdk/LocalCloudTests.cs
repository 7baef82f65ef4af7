/*
 * Exercises LocalCloud, a cloud service kept in a local directory, through its accounts, its
 * documents and its switch to fail. Each test gets its own temporary directory and a recording
 * log, and looks at results, files on disk and log lines. Operations finish in the background, so
 * a test starts one, calls WaitForIdle and only then reads what the callbacks stored; Await wraps
 * this for account operations. A second cloud on the same directory plays the part of the next
 * start.
 */
using System.Text.Json;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

/// <summary>
/// Engine.Services is shared by the whole process, and xUnit does not run tests of one collection
/// in parallel, so no other test of this collection sees the swapped log.
/// </summary>
[Collection("Engine")]
public sealed class LocalCloudTests : IDisposable
{
    private const string Password = "Corr3ct-Horse-Battery";

    private readonly TempDirectory _data = new();
    private readonly RecordingLog _log = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this is the log from before the
    /// swap and the one Dispose puts back.
    /// </summary>
    private readonly ILog _previousLog = Engine.Log;

    public LocalCloudTests() => Engine.Services = Engine.Services with { Log = _log };

    public void Dispose()
    {
        Engine.Services = Engine.Services with { Log = _previousLog };
        _data.Dispose();
    }

    /// <summary>
    /// Every call opens a new cloud on the same directory, so what an earlier one has saved is
    /// there to be found.
    /// </summary>
    private LocalCloud Cloud(bool fail = false) => new(_data.Path, fail);

    /// <summary>Runs an account operation and waits for its completion, which must come on a worker thread.</summary>
    private static CloudResult<CloudUser> Await(LocalCloud cloud, Action<Action<CloudResult<CloudUser>>> operation)
    {
        CloudResult<CloudUser>? result = null;
        var caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's own thread, so a callback that never runs fails the thread check
        // below, as does one that runs on the calling thread.
        var thread = caller;
        operation(r =>
        {
            thread = Environment.CurrentManagedThreadId;
            result = r;
        });
        // Result and thread are written by the callback, so they are read only once the cloud is
        // idle.
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(caller, thread);
        return result!;
    }

    [Fact]
    public void An_anonymous_account_completes_on_a_worker_thread_announces_itself_and_is_remembered_at_the_next_start()
    {
        var cloud = Cloud();
        var changes = 0;
        // The event may be raised away from the test's thread, hence the interlocked count.
        cloud.DefaultAuth.StateChanged += (_, _) => Interlocked.Increment(ref changes);
        Assert.Null(cloud.DefaultAuth.CurrentUser);

        var user = Await(cloud, done => cloud.DefaultAuth.SignInAnonymously(done)).Result!;
        Assert.True(user.IsAnonymous);
        Assert.Equal(user, cloud.DefaultAuth.CurrentUser);
        Assert.Equal(1, changes);

        // The new cloud has made no sign-in of its own, so the user has to come from what the
        // first one saved.
        Assert.Equal(user, Cloud().DefaultAuth.CurrentUser);
    }

    [Fact]
    public void An_e_mail_account_keeps_only_a_salted_hash_and_signs_in_again_with_its_password_only()
    {
        var cloud = Cloud();
        // The leading space and the capital are deliberate: the address is stored trimmed and in
        // lower case, and the display name is its part before the @.
        var created = Await(cloud, done => cloud.DefaultAuth.CreateUserWithEmailAndPassword(" Tester@Example.org", Password, done)).Result!;
        Assert.False(created.IsAnonymous);
        Assert.Equal("tester", created.DisplayName);
        // SignOut takes no callback, so the test waits for idle before it looks at the current
        // user.
        cloud.DefaultAuth.SignOut();
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        Assert.Null(cloud.DefaultAuth.CurrentUser);

        var wrong = Await(cloud, done => cloud.DefaultAuth.SignInWithEmailAndPassword("tester@example.org", Password + "x", done));
        Assert.Equal("The e-mail address or the password is wrong.", wrong.Error);
        var again = Await(cloud, done => cloud.DefaultAuth.SignInWithEmailAndPassword("TESTER@example.org", Password, done));
        Assert.Equal(created.UserId, again.Result!.UserId);

        // Single also shows that neither the refused sign-in nor the repeated one added an
        // account.
        var account = Assert.Single(JsonSerializer.Deserialize<LocalCloudState>(
            File.ReadAllText(Path.Combine(cloud.Directory, "accounts.json")), GameJson.Compact)!.Accounts);
        Assert.Equal("tester@example.org", account.Email);
        Assert.Equal(600_000, account.PasswordIterations);
        // Lengths are those of the decoded bytes, not of the Base64 text: 16 bytes of salt and 32
        // of hash.
        Assert.Equal(16, Convert.FromBase64String(account.PasswordSalt).Length);
        Assert.Equal(32, Convert.FromBase64String(account.PasswordHash).Length);
        // Searches every file under the data directory, not just the accounts file, for the
        // password in plain text.
        Assert.All(Directory.GetFiles(_data.Path, "*", SearchOption.AllDirectories),
            file => Assert.DoesNotContain(Password, File.ReadAllText(file)));
        Assert.DoesNotContain(_log.Lines, line => line.Contains(Password));
    }

    /// <summary>
    /// Each row is well-formed JSON, so a check of the syntax alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentUserId":"a","Accounts":[null]}""")]
    [InlineData("""{"CurrentUserId":"a","Accounts":null}""")]
    [InlineData("""{"CurrentUserId":null,"Accounts":[]}""")]
    [InlineData("""{"CurrentUserId":"a","Accounts":[{"Id":"a","Email":null}]}""")]
    public void A_damaged_accounts_file_is_kept_aside_and_signing_in_starts_afresh(string damaged)
    {
        var directory = Path.Combine(_data.Path, LocalCloud.FolderName);
        Directory.CreateDirectory(directory);
        // Written before the cloud is created, so that the cloud meets the damaged file at its
        // start.
        File.WriteAllText(Path.Combine(directory, LocalCloudAuth.FileName), damaged);
        var cloud = Cloud();

        Assert.Null(cloud.DefaultAuth.CurrentUser);
        Assert.True(Await(cloud, done => cloud.DefaultAuth.SignInAnonymously(done)).Result!.IsAnonymous);
        Assert.Contains(_log.Warnings, w => w.Contains("kept aside"));
        // Exactly one file set aside: the damaged content is kept for inspection, and the sign-in
        // after it does not set aside another.
        Assert.Single(Directory.GetFiles(directory, LocalCloudAuth.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Two_accounts_with_one_password_get_different_salts()
    {
        var cloud = Cloud();
        Await(cloud, done => cloud.DefaultAuth.CreateUserWithEmailAndPassword("a@example.org", Password, done));
        Await(cloud, done => cloud.DefaultAuth.CreateUserWithEmailAndPassword("b@example.org", Password, done));

        var accounts = JsonSerializer.Deserialize<LocalCloudState>(File.ReadAllText(Path.Combine(cloud.Directory, "accounts.json")), GameJson.Compact)!.Accounts;
        // Equal passwords must not show as equal hashes in the file, which is what a salt per
        // account brings about.
        Assert.NotEqual(accounts[0].PasswordSalt, accounts[1].PasswordSalt);
        Assert.NotEqual(accounts[0].PasswordHash, accounts[1].PasswordHash);
    }

    [Theory]
    [InlineData("not-an-address", "secret-pw", "The e-mail address is badly formatted.")]
    [InlineData("a@b@example.org", "secret-pw", "The e-mail address is badly formatted.")]
    [InlineData("taken@example.org", "secret-pw", "The e-mail address is already in use by another account.")]
    [InlineData("new@example.org", "short", "The password must be 6 characters long or more.")]
    public void A_refused_account_says_why_without_repeating_the_password(string email, string password, string error)
    {
        var cloud = Cloud();
        // Takes the address that the third row asks for again; the other rows are refused for
        // their own reasons.
        Await(cloud, done => cloud.DefaultAuth.CreateUserWithEmailAndPassword("taken@example.org", "first-password", done));

        var result = Await(cloud, done => cloud.DefaultAuth.CreateUserWithEmailAndPassword(email, password, done));
        Assert.Equal(error, result.Error);
        // A row's password must not be a word of its expected message, or this check fails for the
        // wrong reason.
        Assert.DoesNotContain(password, result.Error);
        Assert.Null(result.Result);
    }

    [Fact]
    public void Linking_an_e_mail_makes_the_anonymous_account_an_e_mail_one_with_the_same_identifier()
    {
        var cloud = Cloud();
        var guest = Await(cloud, done => cloud.DefaultAuth.SignInAnonymously(done)).Result!;

        var linked = Await(cloud, done => cloud.DefaultAuth.LinkWithCredential(CloudCredential.FromEmail("me@example.org", Password), done)).Result!;
        // The identifier stays that of the guest, so whatever is filed under it still belongs to
        // the player after linking.
        Assert.Equal((guest.UserId, false), (linked.UserId, linked.IsAnonymous));
        // The second address is a new one, so the refusal comes from the account already having an
        // e-mail and not from a taken address.
        var twice = Await(cloud, done => cloud.DefaultAuth.LinkWithCredential(CloudCredential.FromEmail("me2@example.org", Password), done));
        Assert.Equal("The account already has an e-mail sign-in.", twice.Error);

        Await(cloud, done => cloud.DefaultAuth.DeleteUser(linked, done));
        Assert.Null(cloud.DefaultAuth.CurrentUser);
        // Deleting has to remove the stored sign-in as well as the current user: the right
        // password no longer opens the account.
        Assert.True(Await(cloud, done => cloud.DefaultAuth.SignInWithEmailAndPassword("me@example.org", Password, done)).IsFaulted);
    }

    [Fact]
    public void Documents_are_read_watched_and_replaced_whole()
    {
        var cloud = Cloud();
        var document = cloud.DefaultDatabase.Document("users/abc");
        var seen = new List<CloudSnapshot>();
        var watch = document.Listen(snapshot =>
        {
            // Snapshots may arrive on different threads, and List is not safe for concurrent adds.
            lock (seen) seen.Add(snapshot);
        });
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        // Listening reports the present state at once, even for a document that does not exist
        // yet.
        Assert.False(Assert.Single(seen).Exists);

        document.Set(new Record { Coins = 3, Name = "first" });
        document.Set(new Record { Coins = 4 });
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        // The first snapshot is skipped and the rest sorted, because the test does not rely on the
        // order in which the two writes arrive.
        Assert.Equal([3, 4], seen.Skip(1).Select(s => s.ConvertTo<Record>()!.Coins).Order());

        CloudResult<CloudSnapshot>? read = null;
        document.Get(r => read = r);
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal("users/abc", read!.Result!.Path);
        // For the same reason either write may be the one that lasts, so both 3 and 4 are
        // accepted.
        Assert.InRange(read.Result.ConvertTo<Record>()!.Coins, 3, 4);

        watch.Dispose();
        document.Set(new Record { Coins = 5 });
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        // Three snapshots are the missing document and the two writes; the write after Dispose
        // must not add a fourth.
        Assert.Equal(3, seen.Count);
        Assert.True(File.Exists(Path.Combine(cloud.Directory, "documents", "users", "abc.json")));
    }

    /// <summary>
    /// The rows cover an odd number of names, steps to a parent directory, a leading slash, a
    /// space, a trailing line break and a letter outside ASCII. Paths become file names, so a row
    /// let through could write outside the documents folder.
    /// </summary>
    [Theory]
    [InlineData("users")]
    [InlineData("users/../../escape")]
    [InlineData("users/..")]
    [InlineData("/users/abc")]
    [InlineData("users/a b")]
    [InlineData("users/abc/notes")]
    [InlineData("users/abc\n")]
    [InlineData("users/ab\u00E9")]
    public void A_path_that_is_not_pairs_of_plain_names_is_refused_and_nothing_is_written(string path)
    {
        var cloud = Cloud();
        var document = cloud.DefaultDatabase.Document(path);
        CloudResult<CloudSnapshot>? read = null;
        // Set has no callback, so its refusal shows only as a warning in the log, while Get hands
        // its error to the callback.
        document.Set(new Record { Coins = 1 });
        document.Get(r => read = r);
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));

        Assert.Contains("not a document path of plain names", read!.Error);
        Assert.Contains(_log.Warnings, w => w.Contains("cannot write " + path));
        Assert.Empty(Directory.GetFiles(_data.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Switched_to_fail_the_check_reports_unavailable_and_every_operation_fails()
    {
        var cloud = Cloud(fail: true);
        CloudDependencyStatus? status = null;
        cloud.CheckAndFixDependencies(s => status = s);
        // Await still demands a worker thread, so a failure is delivered in the same way as a
        // success.
        var signIn = Await(cloud, done => cloud.DefaultAuth.SignInAnonymously(done));
        CloudResult<CloudSnapshot>? read = null;
        cloud.DefaultDatabase.Document("users/abc").Get(r => read = r);
        // This one wait also covers the dependency check started above, whose status is read only
        // afterwards.
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));

        Assert.Equal(CloudDependencyStatus.UnavailableOther, status);
        Assert.True(signIn.IsFaulted);
        Assert.True(read!.IsFaulted);
        Assert.Null(cloud.DefaultAuth.CurrentUser);
    }

    /// <summary>
    /// The data are public fields, not properties, so Coins coming back from a snapshot also shows
    /// that the conversion handles fields.
    /// </summary>
    public sealed class Record
    {
        public int Coins;
        public string Name = "";
    }
}
