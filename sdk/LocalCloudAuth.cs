/*
 * Keeps the accounts and the signed-in account's id in one state object, read from a JSON file on
 * first use and guarded by a lock. The asynchronous operations go through Run, which moves them to
 * the cloud's worker, and alter the state through Change, which saves it before success is
 * reported. Slow password hashing happens between those two, outside the lock, so whatever was
 * looked up earlier is checked again inside Change. SignOut is the exception: it updates the state
 * on the caller's thread and leaves only the event to the worker.
 */
namespace Brambleton.Sdk;

/// <summary>
/// The local cloud's accounts: anonymous ones and e-mail ones, in cloud/accounts.json with who is signed in, so
/// a signed-in player stays signed in from run to run. Operations complete on worker threads; passwords are
/// hashed off the lock and appear in no file, log line or error text.
/// </summary>
internal sealed class LocalCloudAuth(LocalCloud cloud) : ICloudAuth
{
    public const string FileName = "accounts.json";
    private const string Owner = "Local cloud";
    /// <summary>
    /// Shared by an unknown address and a wrong password, so the answer does not tell which
    /// addresses have accounts.
    /// </summary>
    private const string WrongSignIn = "The e-mail address or the password is wrong.";
    private const string EmailInUse = "The e-mail address is already in use by another account.";

    private readonly Lock _lock = new();
    private readonly string _path = Path.Combine(cloud.Directory, FileName);
    /// <summary>
    /// Null until first use and again after a failed save; the next access then reads the file.
    /// </summary>
    private LocalCloudState? _state;

    public event EventHandler? StateChanged;

    public CloudUser? CurrentUser
    {
        get
        {
            lock (_lock)
            {
                var state = State;
                return UserOf(state.Accounts.Find(a => a.Id == state.CurrentUserId));
            }
        }
    }

    /// <summary>
    /// Callers hold the lock, because this may read the file and assign the shared field.
    /// </summary>
    private LocalCloudState State => _state ??= LocalJsonFile.Read<LocalCloudState>(_path, Owner);

    public void SignInAnonymously(Action<CloudResult<CloudUser>> done) => Run(done, () =>
    {
        var account = NewAccount("");
        return Change(state =>
        {
            state.Accounts.Add(account);
            state.CurrentUserId = account.Id;
            return Done(account);
        });
    });

    public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) => Run(done, () =>
    {
        if (Problem(email, password) is { } problem) return (Failed(problem), false);
        var account = NewAccount(Normalized(email));
        PasswordHasher.Set(account, password);
        return Change(state =>
        {
            // Checked in the same locked step as the Add, so two simultaneous sign-ups cannot both
            // take one address.
            if (FindByEmail(state, account.Email) != null) return Failed(EmailInUse);
            state.Accounts.Add(account);
            state.CurrentUserId = account.Id;
            return Done(account);
        });
    });

    public void SignInWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) => Run(done, () =>
    {
        LocalCloudAccount? account;
        lock (_lock) account = FindByEmail(State, Normalized(email));
        if (account == null || !PasswordHasher.Matches(account, password)) return (Failed(WrongSignIn), false);
        return Change(state =>
        {
            // The lock was free during the hash check, so the account may have been deleted
            // meanwhile. Contains compares references, so an account object from a state since
            // dropped is refused too.
            if (!state.Accounts.Contains(account)) return Failed(WrongSignIn);
            state.CurrentUserId = account.Id;
            return Done(account);
        });
    });

    public void LinkWithCredential(CloudCredential credential, Action<CloudResult<CloudUser>> done) => Run(done, () =>
    {
        if (Problem(credential.Email, credential.Password) is { } problem) return (Failed(problem), false);
        // Only a carrier for the normalized address and the hash values; it is never added to the
        // accounts and its id goes unused.
        var secret = NewAccount(Normalized(credential.Email));
        PasswordHasher.Set(secret, credential.Password);
        return Change(state =>
        {
            var current = state.Accounts.Find(a => a.Id == state.CurrentUserId);
            if (current == null) return Failed("No user is signed in.");
            if (!current.Anonymous) return Failed("The account already has an e-mail sign-in.");
            if (FindByEmail(state, secret.Email) != null) return Failed(EmailInUse);
            // The account keeps its id, so the signed-in id does not change and linking raises no
            // state-changed event.
            current.Email = secret.Email;
            current.Anonymous = false;
            current.PasswordSalt = secret.PasswordSalt;
            current.PasswordHash = secret.PasswordHash;
            current.PasswordIterations = secret.PasswordIterations;
            return Done(current);
        });
    });

    /// <summary>Signs out at once; the state-changed event follows on a worker thread.</summary>
    public void SignOut()
    {
        lock (_lock)
        {
            var state = State;
            // With nobody signed in there is nothing to save or announce.
            if (state.CurrentUserId.Length == 0) return;
            state.CurrentUserId = "";
            LocalJsonFile.Write(_path, state, Owner);
        }
        cloud.Worker.Run(() => StateChanged?.Invoke(this, EventArgs.Empty));
    }

    public void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done) => Run(done, () => Change(state =>
    {
        if (state.Accounts.RemoveAll(a => a.Id == user.UserId) == 0) return Failed("There is no user record corresponding to this identifier.");
        // Deleting some other account leaves the sign-in alone, and then no state-changed event
        // follows.
        if (state.CurrentUserId == user.UserId) state.CurrentUserId = "";
        return CloudResult<CloudUser>.Done(user);
    }));

    /// <summary>
    /// On a worker thread: the operation, then the state-changed event when someone signed in or out, then the
    /// completion, so a completion sees the sign-in already announced.
    /// </summary>
    private void Run(Action<CloudResult<CloudUser>> done, Func<(CloudResult<CloudUser> Result, bool Changed)> operation) => cloud.Worker.Run(() =>
    {
        // Read when the worker starts the operation, not when the caller asked for it.
        if (cloud.Fail)
        {
            done(Failed(LocalCloud.FailText));
            return;
        }
        var (result, changed) = operation();
        if (result.Result is { } user) cloud.Debug($"account operation done for {user.UserId}");
        if (changed) StateChanged?.Invoke(this, EventArgs.Empty);
        done(result);
    });

    /// <summary>Changes the accounts under the lock and saves them; a change that cannot be saved is dropped.</summary>
    private (CloudResult<CloudUser> Result, bool Changed) Change(Func<LocalCloudState, CloudResult<CloudUser>> change)
    {
        lock (_lock)
        {
            var state = State;
            // Taken before the change, which edits this same state object in place.
            var before = state.CurrentUserId;
            var result = change(state);
            // Nothing is saved or rolled back here, so a change must make all its checks before it
            // touches the state.
            if (result.IsFaulted) return (result, false);
            if (!LocalJsonFile.Write(_path, state, Owner))
            {
                // The object in memory already holds the unsaved change; dropping it makes the
                // next access read the file again.
                _state = null;
                return (Failed("The account could not be saved on this device."), false);
            }
            // Signing in again to the current account counts as no change.
            return (result, before != state.CurrentUserId);
        }
    }

    private static LocalCloudAccount NewAccount(string email) => new()
    {
        Id = Guid.NewGuid().ToString("N"),
        Email = email,
        Anonymous = email.Length == 0,
        CreatedAt = Engine.Clock.NowUnixMs,
    };

    /// <summary>
    /// Anonymous accounts all have an empty address, so an empty search must match none of them.
    /// </summary>
    private static LocalCloudAccount? FindByEmail(LocalCloudState state, string email) =>
        email.Length == 0 ? null : state.Accounts.Find(a => a.Email == email);

    private static string Normalized(string email) => email.Trim().ToLowerInvariant();

    /// <summary>What is wrong with an e-mail sign-in, or null; never repeats the password.</summary>
    private static string? Problem(string email, string password)
    {
        var address = Normalized(email);
        var at = address.IndexOf('@');
        // A position of -1 means no @ and 0 means nothing before it. "a@b" passes with 1, while
        // "a@" fails because 1 is also its last index.
        if (address.Length > 254 || at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Any(char.IsWhiteSpace))
            return "The e-mail address is badly formatted.";
        return password.Length < 6 ? "The password must be 6 characters long or more." : null;
    }

    /// <summary>
    /// The name is the part before the @, so "ann@home" shows as "ann". The slice needs an @ in
    /// every account that is not anonymous, which Problem ensures before an address is stored.
    /// </summary>
    private static CloudUser? UserOf(LocalCloudAccount? account) => account == null
        ? null
        : new CloudUser(account.Id, account.Anonymous ? "Guest" : account.Email[..account.Email.IndexOf('@')], account.Anonymous);

    private static CloudResult<CloudUser> Done(LocalCloudAccount account) => CloudResult<CloudUser>.Done(UserOf(account)!);

    private static CloudResult<CloudUser> Failed(string error) => CloudResult<CloudUser>.Failed(error);
}
