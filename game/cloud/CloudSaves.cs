using System.Security.Cryptography;
using System.Text;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Keeps the player's record and the cloud's copy of it in step, with no progress lost. A save is uploaded with
/// the cloud version it builds on; when another machine wrote first the upload is refused and compared again,
/// never forced. Comparing (at start-up, after signing in, after a refused upload) works from what this machine
/// last matched: when only one side changed it wins silently; when both did the player picks on the conflict card
/// and the other record is kept as a file beside the save. Offline, nothing is lost: the game plays on and the
/// next save or retry syncs. Completions come on the backend's threads and are handled on the main thread.
/// The sync never trades a village for a worse copy: a record that began afresh here (a new game, or an older last
/// good copy, after the save was lost or damaged) is never uploaded over the cloud's village unasked; a cloud copy is
/// checked before it is taken, and the village it replaces is kept beside the save first.
/// </summary>
public sealed class CloudSaves
{
    public const string StateKey = "cloud_sync";

    private readonly ICloudSaves _saves;
    private readonly ICloudAuth _auth;
    private readonly RecordFiles _files;
    private readonly User _user;
    private readonly ItemsConfig _items;
    private readonly Action _reboot;
    private readonly Func<string, string> _text;
    private CloudSyncState _state;
    private byte[]? _pending;
    private bool _uploading;
    private bool _savingHere;

    /// <param name="items">The item catalogue a cloud copy must know.</param>
    /// <param name="startedAfresh">This start found no usable save and began a new game or went back to the last good copy.</param>
    /// <param name="text">The translations of the messages it gives.</param>
    public CloudSaves(ICloudSaves saves, ICloudAuth auth, RecordFiles files, User user, ItemsConfig items, Action reboot, bool startedAfresh, Func<string, string> text)
    {
        _saves = saves;
        _auth = auth;
        _files = files;
        _user = user;
        _items = items;
        _reboot = reboot;
        _text = text;
        _state = Settings.Read(StateKey, new CloudSyncState());
        if (startedAfresh && !_state.StartedAfresh)
        {
            // Kept until the cloud and this machine match again, so neither a restart nor being offline lets a save
            // of the fresh record go up over the cloud's village before the player was asked.
            _state.StartedAfresh = true;
            Settings.Write(StateKey, _state);
        }
        Status = Describe(_auth.CurrentUser == null ? CloudSyncPhase.SignedOut : IsMatched ? CloudSyncPhase.Synced : CloudSyncPhase.NotSynced, "");
    }

    public CloudStatus Status { get; private set; }

    /// <summary>Where the saves are kept.</summary>
    public string Address => _saves.Address;

    /// <summary>The status changed; on the main thread.</summary>
    public event Action<CloudStatus>? Changed;

    /// <summary>Both sides changed: the player is to pick; on the main thread.</summary>
    public event Action<SaveConflict>? Conflict;

    public bool HasUnsent => _pending != null || _uploading;

    private bool IsMatched => _auth.CurrentUser is { } user && _state.UserId == user.UserId && _state.SyncedAt > 0;

    public void SignIn(string email, string password) => Account(done => _auth.SignInWithEmailAndPassword(email, password, done));

    /// <summary>A new e-mail account; an anonymous account signed in here becomes that account and keeps its save.</summary>
    public void CreateAccount(string email, string password) => Account(done =>
    {
        if (_auth.CurrentUser is { IsAnonymous: true }) _auth.LinkWithCredential(CloudCredential.FromEmail(email, password), done);
        else _auth.CreateUserWithEmailAndPassword(email, password, done);
    });

    /// <summary>Signs out here; what was not uploaded yet stays in the save file and syncs after the next sign-in.</summary>
    public void SignOut()
    {
        _auth.SignOut();
        _pending = null;
        Publish(CloudSyncPhase.SignedOut);
    }

    /// <summary>Compares the cloud's copy with this machine's record (its JSON; null when nothing is saved yet).</summary>
    public void Check(byte[]? local)
    {
        if (_auth.CurrentUser is not { } user)
        {
            Publish(CloudSyncPhase.SignedOut);
            return;
        }
        Publish(CloudSyncPhase.Busy);
        _saves.ReadSave(user.UserId, read => Engine.MainThread.Post(() => Compare(user, local, read)));
    }

    /// <summary>After a save: uploads the record, or queues it behind the upload under way.</summary>
    public void Upload(byte[] json)
    {
        if (_savingHere || _auth.CurrentUser is not { } user || Status.Phase == CloudSyncPhase.Conflict) return;
        if (_state.UserId != user.UserId || _state.StartedAfresh)
        {
            Check(json); // nothing is known of this account's copy yet, or this record began afresh: compare first
            return;
        }
        if (!_uploading && Hash(json) == _state.Hash) return; // the cloud holds it already
        if (_uploading) _pending = json;
        else Send(user, json, _state.Version);
    }

    /// <summary>While offline: tries again with what is waiting, or compares again.</summary>
    public void Retry()
    {
        if (Status.Phase != CloudSyncPhase.Offline || _uploading) return;
        if (_pending is { } json)
        {
            _pending = null;
            Upload(json);
        }
        else Check(_files.ReadSaved());
    }

    /// <summary>The player's pick on the conflict card; the other record is kept as a file beside the save.</summary>
    public void Resolve(SaveConflict conflict, bool keepCloud)
    {
        if (_auth.CurrentUser is not { } user) return;
        if (keepCloud)
        {
            if (_files.KeepBeside(_user.Data, "local") == null)
            {
                Publish(CloudSyncPhase.Offline, _text(CloudTexts.NotKept));
                return;
            }
            Adopt(user, Encoding.UTF8.GetBytes(conflict.CloudJson), conflict.CloudVersion);
            return;
        }
        if (UserDataJson.TryParse(conflict.CloudJson, out var cloud, out _)) _files.KeepBeside(cloud, "cloud");
        var json = SaveHere() ?? Encoding.UTF8.GetBytes(conflict.LocalJson);
        _state = new CloudSyncState { UserId = user.UserId, Version = conflict.CloudVersion, Hash = _state.Hash, SyncedAt = _state.SyncedAt, Sent = _state.Sent };
        Send(user, json, conflict.CloudVersion);
    }

    public static string Hash(byte[] json) => Convert.ToHexString(SHA256.HashData(json));

    private void Account(Action<Action<CloudResult<CloudUser>>> operation)
    {
        Publish(CloudSyncPhase.Busy);
        operation(result => Engine.MainThread.Post(() =>
        {
            if (result.Result == null || _auth.CurrentUser == null)
            {
                Publish(_auth.CurrentUser == null ? CloudSyncPhase.SignedOut : CloudSyncPhase.NotSynced, result.IsCanceled ? "Cancelled." : result.Error);
                return;
            }
            Check(SaveHere());
        }));
    }

    private void Compare(CloudUser user, byte[]? local, CloudResult<CloudSave> read)
    {
        if (SignedOutMeanwhile(user, read.IsFaulted)) return;
        if (read.Result is not { } cloud)
        {
            Engine.Log.Warning("Cloud sync: cannot read the cloud copy: " + read.Error);
            _pending ??= local;
            Publish(CloudSyncPhase.Offline, read.Error == ServerCloud.Unreachable ? "" : read.Error);
            return;
        }
        var known = _state.UserId == user.UserId ? _state : null;
        // A record that began afresh on a machine that had this account's village: nothing goes either way unasked.
        var afresh = _state.StartedAfresh && known != null;
        if (afresh && local == null && _user.HasRecord) local = UserDataJson.ToUtf8(_user.Data); // not saved yet
        var localHash = local == null ? null : Hash(local);
        if (cloud.Json == null)
        {
            if (local != null) Send(user, local, 0);
            else Publish(CloudSyncPhase.NotSynced);
            return;
        }
        if (!RecordCheck.TryAccept(cloud.Json, _items, out var cloudRecord, out var problem))
        {
            Engine.Log.Warning($"Cloud sync: the cloud copy (version {cloud.Version}) is refused, the village here stays: {problem}");
            Publish(CloudSyncPhase.NotSynced, _text(CloudTexts.CloudRefused));
            return;
        }
        var cloudHash = Hash(Encoding.UTF8.GetBytes(cloud.Json));
        if (localHash == cloudHash)
        {
            Matched(user, cloud.Version, cloudHash);
            return;
        }
        // A game nobody has played holds nothing to lose: it counts as unchanged on either side.
        var cloudUntouched = SaveSummary.IsUntouched(cloudRecord);
        if (afresh)
        {
            if (cloudUntouched) Send(user, local!, cloud.Version);
            else Ask(local!, cloud, cloudRecord, startedAfresh: true);
            return;
        }
        var ours = known != null && known.Sent.Contains(cloudHash);
        var cloudChanged = !cloudUntouched && !ours && cloud.Version != (known?.Version ?? 0);
        var localChanged = local != null && !IsUntouched(local) && (known == null || localHash != (ours ? cloudHash : known.Hash));
        if (!localChanged && !cloudChanged && cloudUntouched && local != null) Send(user, local, cloud.Version); // two new games: one copy
        else if (!localChanged && !cloudChanged) Publish(CloudSyncPhase.Synced);
        else if (!localChanged) Adopt(user, Encoding.UTF8.GetBytes(cloud.Json), cloud.Version, local);
        else if (!cloudChanged) Send(user, local!, cloud.Version);
        else Ask(local!, cloud, cloudRecord, startedAfresh: false);
    }

    /// <summary>
    /// Whether the account this completion was for is no longer signed in; when the game is signed out now (the
    /// server ended the session: the account was deleted or signed out elsewhere), it says so.
    /// </summary>
    private bool SignedOutMeanwhile(CloudUser user, bool failed)
    {
        if (_auth.CurrentUser?.UserId == user.UserId) return false;
        if (_auth.CurrentUser == null && Status.Phase != CloudSyncPhase.SignedOut)
        {
            if (failed) Engine.Log.Warning("Cloud sync: the server ended the session; signed out");
            Publish(CloudSyncPhase.SignedOut, failed ? _text(CloudTexts.SessionEnded) : "");
        }
        return true;
    }

    private void Ask(byte[] local, CloudSave cloud, UserData cloudRecord, bool startedAfresh)
    {
        var localText = Encoding.UTF8.GetString(local);
        if (!UserDataJson.TryParse(localText, out var localRecord, out var problem))
        {
            Engine.Log.Warning("Cloud sync: the record here cannot be read, nothing is synced: " + problem);
            Publish(CloudSyncPhase.NotSynced);
            return;
        }
        Engine.Log.Info(startedAfresh
            ? "Cloud sync: this machine's record began afresh and the cloud holds a village; the player picks"
            : "Cloud sync: this machine and the cloud both changed; the player picks");
        Publish(CloudSyncPhase.Conflict);
        // A village played here but not yet paused has no close time: it is being played now.
        var playedHere = localRecord.CloseGameTime > 0 || SaveSummary.IsUntouched(localRecord) ? 0 : Engine.Clock.NowUnixMs;
        Conflict?.Invoke(new SaveConflict(localText, SaveSummary.Of(localRecord, playedHere), cloud.Json!, SaveSummary.Of(cloudRecord, cloud.UpdatedAt), cloud.Version)
        {
            StartedAfresh = startedAfresh,
        });
    }

    /// <summary>
    /// The cloud's record becomes the save, and the game starts again from it; the village it replaces (unless a
    /// game nobody played) is kept beside the save first, and when that cannot be done nothing is replaced.
    /// </summary>
    private void Adopt(CloudUser user, byte[] json, long version, byte[]? replaced)
    {
        if (replaced != null && !IsUntouched(replaced) && UserDataJson.TryParse(Encoding.UTF8.GetString(replaced), out var here, out _) &&
            _files.KeepBeside(here, "local") == null)
        {
            Publish(CloudSyncPhase.Offline, _text(CloudTexts.NotKept));
            return;
        }
        Adopt(user, json, version);
    }

    private void Adopt(CloudUser user, byte[] json, long version)
    {
        if (_files.Replace(json) is not { } written)
        {
            Publish(CloudSyncPhase.Offline, "The cloud copy could not be written here.");
            return;
        }
        Engine.Log.Info($"Cloud sync: loaded the cloud copy (version {version})");
        Matched(user, version, Hash(written));
        _reboot();
    }

    private void Send(CloudUser user, byte[] json, long baseVersion)
    {
        _uploading = true;
        // Noted before it goes, so a cloud copy that is this upload is known for ours even if the answer never comes.
        if (_state.UserId != user.UserId) _state = new CloudSyncState { UserId = user.UserId };
        _state.Sent.Add(Hash(json));
        if (_state.Sent.Count > CloudSyncState.MaxSent) _state.Sent.RemoveAt(0);
        Settings.Write(StateKey, _state);
        Publish(CloudSyncPhase.Busy);
        _saves.WriteSave(user.UserId, Encoding.UTF8.GetString(json), baseVersion, result => Engine.MainThread.Post(() => Sent(user, json, result)));
    }

    private void Sent(CloudUser user, byte[] json, CloudResult<CloudSaveWrite> result)
    {
        _uploading = false;
        if (SignedOutMeanwhile(user, result.IsFaulted)) return;
        if (result.Result is not { } write)
        {
            Engine.Log.Warning("Cloud sync: upload failed, kept for later: " + result.Error);
            _pending ??= json;
            Publish(CloudSyncPhase.Offline);
            return;
        }
        if (!write.Written)
        {
            // Another machine saved first: compare with what it wrote instead of writing over it.
            Engine.Log.Info($"Cloud sync: the cloud moved on to version {write.Version}; comparing again");
            _pending = null;
            Check(json);
            return;
        }
        Matched(user, write.Version, Hash(json));
        if (_pending is { } next)
        {
            _pending = null;
            Send(user, next, write.Version);
        }
    }

    private void Matched(CloudUser user, long version, string hash)
    {
        _state = new CloudSyncState { UserId = user.UserId, Version = version, Hash = hash, SyncedAt = Engine.Clock.NowUnixMs };
        Settings.Write(StateKey, _state);
        Publish(CloudSyncPhase.Synced);
    }

    /// <summary>Saves the live record (not uploaded on its own: the caller compares it first) and gives its JSON.</summary>
    private byte[]? SaveHere()
    {
        _savingHere = true;
        try
        {
            return _user.SaveData() ?? _files.ReadSaved();
        }
        finally
        {
            _savingHere = false;
        }
    }

    private static bool IsUntouched(byte[] json) =>
        UserDataJson.TryParse(Encoding.UTF8.GetString(json), out var record, out _) && SaveSummary.IsUntouched(record);

    private void Publish(CloudSyncPhase phase, string error = "")
    {
        Status = Describe(phase, error);
        Changed?.Invoke(Status);
    }

    private CloudStatus Describe(CloudSyncPhase phase, string error)
    {
        var user = _auth.CurrentUser;
        var syncedAt = user != null && _state.UserId == user.UserId ? _state.SyncedAt : 0;
        return new CloudStatus(phase, user is { IsAnonymous: false } ? user.DisplayName : "", syncedAt, error);
    }
}
