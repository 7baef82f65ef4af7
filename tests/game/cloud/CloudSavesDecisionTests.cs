/*
 * Feeds CloudSaves one prepared situation at a time and checks which way its comparison goes. A
 * situation is made of the record here, the cloud's copy with its version, and the stored sync
 * state with the hash and version last agreed on. FakeSaves stands for both the save store and the
 * signed-in account and answers inside the call, so running the main thread queue by hand is
 * enough to finish a check. The outcome is then read from the side effects: a reboot asked for, a
 * conflict raised, a write recorded, or the status phase. A second theory gives it cloud documents
 * that are no village and expects nothing here to change.
 */
using System.Text;
using Brambleton.Platform;
using Brambleton.Tests.Core;
using TallowCore;

namespace Brambleton.Tests.Game.Cloud;

/// <summary>
/// What the comparison of this machine's record with the cloud's copy decides, case by case, over a cloud that
/// answers at once: in sync, the cloud's copy loaded, this machine's uploaded (on which version), or the card.
/// </summary>
[Collection("Engine")]
public sealed class CloudSavesDecisionTests : IDisposable
{
    private const string UserId = "u1";
    private readonly TempDirectory _data = new();
    private readonly EngineScope _engine = new();
    private readonly FakeSaves _cloud = new();
    private readonly RecordFiles _files;
    /// <summary>
    /// Raised by the reboot callback given to CloudSaves. xUnit builds a new instance for each
    /// case, so it starts at zero every time.
    /// </summary>
    private int _reboots;
    private SaveConflict? _conflict;

    public CloudSavesDecisionTests()
    {
        // The queue is static and shared with the other engine tests, so work left there by an
        // earlier one would otherwise run inside this one.
        Engine.MainThread.Clear();
        _files = new RecordFiles(new SaveFile(_data.Path, "player.dat", testMode: false));
    }

    public void Dispose()
    {
        // Drops queued callbacks before the engine scope and the folder they may touch go away.
        Engine.MainThread.Clear();
        _engine.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The same coin count gives the same bytes and so the same hash, which is how the cases
    /// express "unchanged". Played(10) against Played(11) is a machine that moved on since the last
    /// sync.
    /// </summary>
    private static byte[] Played(int coins) => UserDataJson.ToUtf8(new UserData
    {
        Items = [new ItemDataModel { Id = "coins", Count = coins }],
        Stages = [new StageModel { Id = "camp_campfire", CurrentStage = 2 }],
        MissionsUnlockKeys = [],
        Missions = [],
        TimeActions = [],
    });

    /// <summary>
    /// Counts as a game nobody played: the cases expect it to give way, on either side, without a
    /// card.
    /// </summary>
    private static readonly byte[] NewGame = UserDataJson.ToUtf8(new UserData
    {
        Items = [new ItemDataModel { Id = "energy", Count = 50 }],
        Stages = [],
        MissionsUnlockKeys = [],
        Missions = [],
        TimeActions = [],
    });

    public enum Outcome { InSync, NotSynced, LoadedCloud, Uploaded, Card, Offline }

    /// <summary>
    /// The names are the keys of the switch in the test and must match it letter for letter. The
    /// switch has no default, so a mistyped name would run on the starting values with an empty
    /// cloud. Where the outcome is Uploaded the last number is checked, and 0 in the first row is
    /// then a real version: that of a cloud holding nothing.
    /// </summary>
    public static TheoryData<string, Outcome, long> Cases() => new()
    {
        // name, outcome, version the upload built on (uploads only)
        { "nothing in the cloud yet, a save here", Outcome.Uploaded, 0 },
        { "nothing in the cloud yet, nothing saved here", Outcome.NotSynced, 0 },
        { "the same record on both sides", Outcome.InSync, 0 },
        { "only the cloud moved on", Outcome.LoadedCloud, 0 },
        { "only this machine played", Outcome.Uploaded, 1 },
        { "both played", Outcome.Card, 0 },
        { "first sign-in here, a new game here", Outcome.LoadedCloud, 0 },
        { "first sign-in here, a played game here", Outcome.Card, 0 },
        { "the cloud holds this machine's unanswered upload", Outcome.Uploaded, 2 },
        { "the server cannot be reached", Outcome.Offline, 0 },
        { "began afresh here, the cloud holds the village", Outcome.Card, 0 },
        { "began afresh here and saved since, the cloud holds the village", Outcome.Card, 0 },
        { "began afresh here, the cloud holds a game nobody played", Outcome.Uploaded, 1 },
        { "a game nobody played here, saved since, the cloud moved on", Outcome.LoadedCloud, 0 },
        { "played here, the cloud moved on to a game nobody played", Outcome.Uploaded, 2 },
        { "first sign-in here, a game nobody played on both sides", Outcome.Uploaded, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_comparison_decides(string name, Outcome expected, long builtOn)
    {
        byte[]? local = Played(10);
        var afresh = false;
        // The starting point is a machine in step with version 1: the record here has the very
        // hash that was last synced. Each case changes just what makes it different, and null
        // means this machine has no sync state for the account.
        var known = new CloudSyncState { UserId = UserId, Version = 1, Hash = CloudSaves.Hash(Played(10)), SyncedAt = 5 };
        switch (name)
        {
            case "nothing in the cloud yet, a save here":
                known = null;
                break;
            case "nothing in the cloud yet, nothing saved here":
                known = null;
                local = null;
                break;
            case "the same record on both sides":
                // Equal content settles it even with no stored state and whatever the version. The
                // state must then take over version 4.
                _cloud.Put(Played(10), 4);
                known = null;
                break;
            case "only the cloud moved on":
                // The record here still has the synced hash while the cloud went from version 1 to
                // 2, so nothing here would be lost by loading.
                _cloud.Put(Played(30), 2);
                break;
            case "only this machine played":
                // The cloud is still at the known version 1 and the record here has changed, so it
                // goes up on version 1 and the cloud becomes 2.
                _cloud.Put(Played(10), 1);
                local = Played(11);
                break;
            case "both played":
                _cloud.Put(Played(30), 2);
                local = Played(11);
                break;
            case "first sign-in here, a new game here":
                _cloud.Put(Played(30), 3);
                known = null;
                local = NewGame;
                break;
            case "first sign-in here, a played game here":
                _cloud.Put(Played(30), 3);
                known = null;
                // The record here stays Played(10). With no stored state nothing tells which side
                // is newer, so the player has to choose.
                break;
            case "the cloud holds this machine's unanswered upload":
                _cloud.Put(Played(11), 2);
                // An upload whose answer was not seen: the cloud is past the known version, but
                // its hash is among those sent from here. It is therefore this machine's own work,
                // and Played(12) goes up on version 2 without a card.
                known.Sent = [CloudSaves.Hash(Played(11))];
                local = Played(12);
                break;
            case "began afresh here, the cloud holds the village":
                _cloud.Put(Played(10), 1);
                local = NewGame;
                afresh = true;
                break;
            case "began afresh here and saved since, the cloud holds the village":
                _cloud.Put(Played(10), 1);
                local = Played(3);
                afresh = true;
                // Here the mark comes from the stored state and not from the constructor. Versions
                // and hashes are otherwise those of "only this machine played", so if the stored
                // mark were ignored this record would go up over the village. Setting known to
                // null keeps the write below from replacing this state.
                Settings.Write(CloudSaves.StateKey, new CloudSyncState { UserId = UserId, Version = 1, Hash = known.Hash, SyncedAt = 5, StartedAfresh = true });
                known = null;
                break;
            case "began afresh here, the cloud holds a game nobody played":
                _cloud.Put(NewGame, 1);
                local = Played(2);
                afresh = true;
                break;
            case "a game nobody played here, saved since, the cloud moved on":
                // The record here differs from the synced hash in energy, a mission and the
                // closing time, yet still counts as unplayed. A changed hash alone must not raise
                // the card.
                known.Hash = CloudSaves.Hash(NewGame);
                _cloud.Put(Played(30), 2);
                local = UserDataJson.ToUtf8(new UserData { Items = [new ItemDataModel { Id = "energy", Count = 48 }], Stages = [], MissionsUnlockKeys = [], Missions = ["m1"], TimeActions = [], CloseGameTime = 99 });
                break;
            case "played here, the cloud moved on to a game nobody played":
                // By version and hash both sides moved, as in "both played", but the cloud's side
                // is a game nobody played, so the village here goes up on version 2.
                _cloud.Put(NewGame, 2);
                local = Played(11);
                break;
            case "first sign-in here, a game nobody played on both sides":
                _cloud.Put(NewGame, 3);
                known = null;
                // Energy 49 against 50 makes the hashes differ, so this is not the in-sync case.
                // With no play on either side, the record here wins.
                local = UserDataJson.ToUtf8(new UserData { Items = [new ItemDataModel { Id = "energy", Count = 49 }], Stages = [], MissionsUnlockKeys = [], Missions = [], TimeActions = [] });
                break;
            case "the server cannot be reached":
                _cloud.Put(Played(30), 2);
                _cloud.Unreachable = true;
                break;
        }
        if (known != null) Settings.Write(CloudSaves.StateKey, known);

        // The comma in the searched text matters. It matches "began afresh here, the cloud
        // holds..." but not "began afresh here and saved since, ...", which passes false and has
        // to find the mark in the stored state.
        var saves = new CloudSaves(_cloud, _cloud, _files, new User(), Catalogue, () => _reboots++, afresh && name.Contains("began afresh here,", StringComparison.Ordinal), text: tag => tag);
        saves.Conflict += c => _conflict = c;
        saves.Check(local);
        Engine.MainThread.RunPending();
        // A second pass, for work that callbacks of the first one may have queued.
        Engine.MainThread.RunPending();

        // The order of these tests matters. A finished upload also ends in the Synced phase, so
        // asking the phase before the writes would report it as InSync.
        var outcome = _reboots > 0 ? Outcome.LoadedCloud
            : _conflict != null ? Outcome.Card
            : _cloud.Writes.Count > 0 ? Outcome.Uploaded
            : saves.Status.Phase switch
            {
                CloudSyncPhase.Synced => Outcome.InSync,
                CloudSyncPhase.Offline => Outcome.Offline,
                _ => Outcome.NotSynced,
            };
        Assert.Equal(expected, outcome);
        // Exactly one write may have been tried, and its base version must be the one the cloud
        // held when it was read.
        if (expected == Outcome.Uploaded) Assert.Equal(builtOn, Assert.Single(_cloud.Writes).BaseVersion);
        if (expected == Outcome.LoadedCloud)
        {
            // The cloud's text must reach the disk unchanged, character for character.
            Assert.Equal(_cloud.Json, Encoding.UTF8.GetString(_files.ReadSaved()!));
            // A village here is kept beside the save before the cloud's replaces it; a game nobody played is not.
            var kept = Directory.GetFiles(_data.Path, "player.dat.local-*");
            // One kept file for "only the cloud moved on", where Played(10) is replaced; none for
            // "first sign-in here, a new game here".
            Assert.Equal(local != null && !SaveSummary.IsUntouched(Parse(Encoding.UTF8.GetString(local))) ? 1 : 0, kept.Length);
        }
        if (expected is Outcome.InSync or Outcome.LoadedCloud or Outcome.Uploaded)
        {
            var state = Settings.Read(CloudSaves.StateKey, new CloudSyncState());
            // The cloud's version is read after the write. For "only this machine played" the
            // upload on 1 made it 2, and the stored state must say 2 as well.
            Assert.Equal((UserId, _cloud.Version), (state.UserId, state.Version));
            Assert.Equal(CloudSyncPhase.Synced, saves.Status.Phase);
        }
        if (expected == Outcome.Card)
        {
            Assert.Equal((_cloud.Json, _cloud.Version), (_conflict!.CloudJson, _conflict.CloudVersion));
            Assert.Equal(CloudSyncPhase.Conflict, saves.Status.Phase);
            Assert.Empty(_cloud.Writes);
            Assert.Equal(afresh, _conflict.StartedAfresh);
            // Nothing goes up until the player picks, whatever is saved meanwhile.
            saves.Upload(Played(4));
            Engine.MainThread.RunPending();
            Assert.Empty(_cloud.Writes);
        }
        // An accepted upload has to clear the mark. Left in the stored state, it could raise the
        // card again at a later start, as the stored-mark case shows.
        if (afresh && expected == Outcome.Uploaded) Assert.False(Settings.Read(CloudSaves.StateKey, new CloudSyncState()).StartedAfresh);
    }

    /// <summary>
    /// The documents fail in different ways: lists missing, a root that is no object, JSON cut
    /// short, an item the catalogue lacks, a negative count, a null item, and a stage with an empty
    /// id.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"CloseGameTime\":42}")]
    [InlineData("{\"hello\":\"world\",\"Items\":[]}")]
    [InlineData("[1,2,3]")]
    [InlineData("\"a village\"")]
    [InlineData("{\"Items\":[{\"Id\":\"coins\",\"Count\":5}")]
    [InlineData("{\"Items\":[{\"Id\":\"gold_bars\",\"Count\":5}],\"TimeActions\":[],\"Stages\":[],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    [InlineData("{\"Items\":[{\"Id\":\"coins\",\"Count\":-5}],\"TimeActions\":[],\"Stages\":[],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    [InlineData("{\"Items\":[{\"Id\":\"coins\",\"Count\":5}],\"TimeActions\":[],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    [InlineData("{\"Items\":[{\"Id\":\"coins\",\"Count\":5},null],\"TimeActions\":[],\"Stages\":[],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    [InlineData("{\"Items\":[{\"Id\":\"coins\",\"Count\":5}],\"TimeActions\":[],\"Stages\":[{\"Id\":\"\",\"CurrentStage\":1}],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    public void A_cloud_copy_that_is_not_a_village_is_refused_and_the_village_here_stays(string cloudJson)
    {
        _cloud.Put(Encoding.UTF8.GetBytes(cloudJson), 2);
        // The same setup as "only the cloud moved on", which loads without asking. The content of
        // the document is therefore the one reason left for refusing it.
        Settings.Write(CloudSaves.StateKey, new CloudSyncState { UserId = UserId, Version = 1, Hash = CloudSaves.Hash(Played(10)), SyncedAt = 5 });
        // Puts the village on disk first, so that the check below can show it was not overwritten.
        Assert.NotNull(_files.Replace(Played(10)));
        var saves = new CloudSaves(_cloud, _cloud, _files, new User(), Catalogue, () => _reboots++, startedAfresh: false, text: tag => tag);
        saves.Conflict += c => _conflict = c;

        saves.Check(Played(10));
        Engine.MainThread.RunPending();

        Assert.Equal((0, (SaveConflict?)null), (_reboots, _conflict));
        Assert.Empty(_cloud.Writes);
        Assert.Equal(Played(10), _files.ReadSaved());
        Assert.Equal((CloudSyncPhase.NotSynced, CloudTexts.CloudRefused), (saves.Status.Phase, saves.Status.Error));
        Assert.Contains(_engine.Log.Lines, l => l.Contains("the cloud copy (version 2) is refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The items a cloud copy may name in these tests. A case that uses another id, as the one with
    /// gold_bars does, is refused for it.
    /// </summary>
    private static readonly ItemsConfig Catalogue = new() { itemsList = [new ItemConfigModel { Id = "energy" }, new ItemConfigModel { Id = "coins" }] };

    private static UserData Parse(string json) => UserDataJson.TryParse(json, out var data, out _) ? data : throw new InvalidOperationException();

    /// <summary>One account's save, answering at once on the calling thread, with the server's version check.</summary>
    private sealed class FakeSaves : ICloudSaves, ICloudAuth
    {
        /// <summary>
        /// Null at version 0 until Put or an accepted write, which is how an account with nothing
        /// saved looks.
        /// </summary>
        public string? Json { get; private set; }
        public long Version { get; private set; }
        public bool Unreachable { get; set; }
        /// <summary>
        /// Holds every attempted write, refused ones too, so an empty list proves that no upload
        /// was even tried.
        /// </summary>
        public List<(string Json, long BaseVersion)> Writes { get; } = [];

        /// <summary>
        /// Sets the cloud's side directly, past the version check and without an entry in Writes.
        /// </summary>
        public void Put(byte[] json, long version) => (Json, Version) = (Encoding.UTF8.GetString(json), version);

        public string Address => "test";

        /// <summary>
        /// The one method that heeds Unreachable, so a read is where a check learns that the server
        /// is away.
        /// </summary>
        public void ReadSave(string userId, Action<CloudResult<CloudSave>> done) =>
            done(Unreachable ? CloudResult<CloudSave>.Failed("unreachable") : CloudResult<CloudSave>.Done(new CloudSave(Json, Version, 1)));

        /// <summary>
        /// Accepts a write if it builds on the current version: at version 2, base 2 is stored as
        /// 3, while base 1 changes nothing. A refusal is still a completed call, with written false
        /// and the current version, and not a failed one.
        /// </summary>
        public void WriteSave(string userId, string json, long baseVersion, Action<CloudResult<CloudSaveWrite>> done)
        {
            Writes.Add((json, baseVersion));
            var written = baseVersion == Version;
            if (written) (Json, Version) = (json, Version + 1);
            done(CloudResult<CloudSaveWrite>.Done(new CloudSaveWrite(written, Version, 1)));
        }

        public bool WaitForIdle(TimeSpan timeout) => true;

        /// <summary>
        /// Signed in from the start, under the same id as the stored state, so the cases need no
        /// sign-in step.
        /// </summary>
        public CloudUser? CurrentUser { get; } = new(UserId, "ada@example.org", false);
        /// <summary>
        /// Subscribing is allowed but has no effect, as this user does not change.
        /// </summary>
        public event EventHandler? StateChanged { add { } remove { } }
        /// <summary>
        /// This and the account calls below throw, so a comparison that touched the account would
        /// not pass unnoticed.
        /// </summary>
        public void SignInAnonymously(Action<CloudResult<CloudUser>> done) => throw new NotSupportedException();
        public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) => throw new NotSupportedException();
        public void SignInWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) => throw new NotSupportedException();
        public void LinkWithCredential(CloudCredential credential, Action<CloudResult<CloudUser>> done) => throw new NotSupportedException();
        public void SignOut() => throw new NotSupportedException();
        public void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done) => throw new NotSupportedException();
    }
}
