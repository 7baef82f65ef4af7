using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The player service: the one owner of the player record. Loads or makes it at start-up and completes it from
/// the item catalogue, gives items, finds the records views bind to, keeps mission unlock keys, and saves.
/// </summary>
public sealed class User : ALoadingPanel<User>
{
    private UserData? _data;
    private SaveFile? _saveFile;
    private readonly SavePacer _pacer = new();
    private string? _saveProblem;

    /// <summary>The live record; present from initialisation on.</summary>
    public UserData Data => _data!;

    public bool HasRecord => _data != null;

    /// <summary>Set when start-up found a save file it could not use and kept it aside; the game tells the player.</summary>
    public SaveDamage? SaveDamage { get; private set; }

    /// <summary>Raised when a save fails after the one before it succeeded, so the player hears of it once.</summary>
    public event Action<SaveFailure>? SaveFailed;

    /// <summary>Whether the last save failed; the next one tries again.</summary>
    public bool SaveFailing => _saveProblem != null;

    /// <summary>Start-up found no record to load (no file, or a damaged one with no good copy) and began a new game.</summary>
    public bool IsNewRecord { get; private set; }

    /// <summary>The record was written to the save file; with its JSON as written (the cloud sync uploads it).</summary>
    public event Action<byte[]>? Saved;

    /// <summary>The save file the record is written to.</summary>
    public SaveFile File => SaveFile();

    public override void Initialize(Action finish, object? parameter)
    {
        LoadData(null);
        // A damaged file with no good copy leaves nothing of the player's: that is a first start, welcome and all.
        IsNewRecord = _data == null || SaveDamage is { RestoredFromBackup: false };
        _data ??= new UserData();
        InitializeItems(_data, GameManager.Instance.Config.ItemsConfig);
        InitializeTimeActions(_data);
        InitializeStages(_data);
        InitializeMissions(_data);
        foreach (var note in RecordRepair.Repair(_data, GameManager.Instance.Config.TimeActionsConfig, TimeManager.CurrentSystemTime()))
            Engine.Log.Warning("Player record: " + note);
        finish();
        Engine.Log.Info("User is initialized");
    }

    /// <summary>Writes the record to the save file once start-up has finished; gives its JSON as written, or null.</summary>
    public byte[]? SaveData()
    {
        if (_data == null || !GameManager.Instance.Loading.LoadingFinish) return null;
        return SaveNow();
    }

    /// <summary>
    /// Marks the record for saving: a player action calls it once it has changed the record. The record is then
    /// written a few seconds later off the frame (<see cref="SavePacer"/>: at most one write every five seconds),
    /// besides the saves on pause and quit.
    /// </summary>
    public void MarkForSaving() => _pacer.Mark();

    /// <summary>The root's frame: writes a marked record once it is due, on a worker thread, after start-up.</summary>
    public void SaveIfDue(double gameTime)
    {
        if (!_pacer.IsMarked || _data == null || !GameManager.Instance.Loading.LoadingFinish) return;
        if (SaveFile().Replaced)
        {
            _pacer.Clear();
            return;
        }
        if (!_pacer.IsDue(gameTime)) return;
        if (SaveInBackground()) _pacer.Written(gameTime);
    }

    // Apart from SaveIfDue: the closure over the text would otherwise be made at every frame's call.
    private bool SaveInBackground()
    {
        var file = SaveFile();
        if (file.Writing) return false;
        var text = TextToWrite();
        return file.SaveInBackground(text, problem => SaveDone(text, problem));
    }

    /// <summary>
    /// The record's text as it is written now. Once play has begun the copy on disk carries the moment it was written
    /// as its close time (the live record keeps the last pause's): after a crash the next start counts the time
    /// away from the last save, not the time played since the last pause, or since the clock's epoch in a game that
    /// never lost its focus.
    /// </summary>
    private byte[] TextToWrite()
    {
        var data = _data!;
        if (!GameManager.Instance.Loading.LoadingFinish) return UserDataJson.ToUtf8(data);
        var closed = data.CloseGameTime;
        data.CloseGameTime = TimeManager.CurrentSystemTime();
        try
        {
            return UserDataJson.ToUtf8(data);
        }
        finally
        {
            data.CloseGameTime = closed;
        }
    }

    /// <summary>Seconds until a marked record is written, for the frame loop to wake then; null when nothing waits.</summary>
    public double? SecondsToSave(double gameTime) => _pacer.SecondsToDue(gameTime);

    /// <summary>
    /// Writes the record at once, also during start-up once the record exists: what the player paid for is on disk
    /// before the store is told it was delivered. Gives its JSON as written, or null when it was not saved.
    /// </summary>
    /// <remarks>
    /// Once a record from elsewhere (the cloud, a save code) has been written as the save, this run's record is no
    /// longer the player's: nothing of it is written over that one before the game starts again from its files.
    /// </remarks>
    public byte[]? SaveNow()
    {
        if (_data == null) return null;
        _pacer.Clear();
        if (SaveFile().Replaced) return null;
        var text = TextToWrite();
        return SaveDone(text, SaveFile().Save(text));
    }

    /// <summary>Blocks until a save running on the worker thread is done.</summary>
    public void WaitForSaves() => _saveFile?.WaitForWrites();

    private byte[]? SaveDone(byte[] text, string? problem)
    {
        // A write of the old record that ended as a record from elsewhere took its place: nothing of it is news.
        if (SaveFile().Replaced) return null;
        var first = problem != null && _saveProblem == null;
        _saveProblem = problem;
        if (first) SaveFailed?.Invoke(new SaveFailure(SaveFile().Folder, problem!));
        if (problem != null) return null;
        Saved?.Invoke(text);
        return text;
    }

    public void ClaimItem(string itemId, int count)
    {
        var record = FindItemData(itemId);
        var entry = GameManager.Instance.Config.ItemsConfig.FindItemConfig(itemId);
        if (record == null) return;
        // A tool whose copy in use is worn out, or that had none left, starts a fresh copy.
        var noneLeft = record.Count <= 0 || record.Durability <= 0;
        record.Count += count;
        if (entry is { Durability: > 0 } && noneLeft && record.Count > 0) record.Durability = GameManager.Instance.Upgrades.Durability(entry);
        EventsManager.RaiseItemCountChange(record);
    }

    public void ClaimItems(List<ItemDataModel>? items)
    {
        if (items == null) return;
        foreach (var item in items) ClaimItem(item.Id, item.Count);
    }

    public ItemDataModel? FindItemData(string itemId) => FirstWithId(_data?.Items, itemId, static i => i.Id);

    public TimeActionData? FindTimeActionData(string actionId) => FirstWithId(_data?.TimeActions, actionId, static a => a.Id);

    public StageModel? FindStageData(string stageId) => FirstWithId(_data?.Stages, stageId, static s => s.Id);

    public bool ContainMissionUnlockKey(string key) => _data?.MissionsUnlockKeys?.Contains(key, StringComparer.Ordinal) == true;

    public void AddMissionUnlockKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || ContainMissionUnlockKey(key)) return;
        _data!.MissionsUnlockKeys!.Add(key);
        EventsManager.RaiseUnlockMission(key);
    }

    public List<string> GetMissionUnlockKeys() => Data.MissionsUnlockKeys!;

    public List<string> GetMissions() => Data.Missions!;

    private SaveFile SaveFile()
    {
        var game = GameManager.Instance.Config.GameConfig;
        return _saveFile ??= new SaveFile(Engine.Device.DataDirectory, game.GameSaveName, game.TestMode);
    }

    private void LoadData(Action<bool>? result)
    {
        var loaded = SaveFile().Load();
        _data = loaded.Data;
        SaveDamage = loaded.Damage;
        result?.Invoke(loaded.FileFound);
    }

    private static void InitializeItems(UserData userData, ItemsConfig itemsConfig)
    {
        userData.Items ??= [];
        foreach (var entry in itemsConfig.itemsList) AddItemIfNotContain(entry, userData);
    }

    private static void AddItemIfNotContain(ItemConfigModel itemConfig, UserData userData)
    {
        foreach (var item in userData.Items!)
            if (item.Id == itemConfig.Id) return;
        userData.Items!.Add(new ItemDataModel { Id = itemConfig.Id, Count = 0, Durability = 0 });
    }

    private static void InitializeTimeActions(UserData userData) => userData.TimeActions ??= [];

    private static void InitializeStages(UserData userData) => userData.Stages ??= [];

    private static void InitializeMissions(UserData userData)
    {
        userData.MissionsUnlockKeys ??= [];
        userData.Missions ??= [];
        userData.LastStarts ??= [];
        userData.Helpers ??= [];
        userData.Collection ??= [];
    }

    private static T? FirstWithId<T>(List<T>? records, string id, Func<T, string> idOf) where T : class
    {
        if (records == null) return null;
        foreach (var record in records)
            if (idOf(record) == id) return record;
        return null;
    }
}
