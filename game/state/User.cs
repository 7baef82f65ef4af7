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

    /// <summary>The live record; present from initialisation on.</summary>
    public UserData Data => _data!;

    /// <summary>Set when start-up found a save file it could not use and kept it aside; the game tells the player.</summary>
    public SaveDamage? SaveDamage { get; private set; }

    /// <summary>Start-up found no record to load and began a new game.</summary>
    public bool IsNewRecord { get; private set; }

    public override void Initialize(Action finish, object? parameter)
    {
        LoadData(null);
        IsNewRecord = _data == null;
        _data ??= new UserData();
        InitializeItems(_data, GameManager.Instance.Config.ItemsConfig);
        InitializeTimeActions(_data);
        InitializeStages(_data);
        InitializeMissions(_data);
        finish();
        Engine.Log.Info("User is initialized");
    }

    public void SaveData()
    {
        if (_data == null || !GameManager.Instance.Loading.LoadingFinish) return;
        SaveFile().Save(_data);
    }

    public void ClaimItem(string itemId, int count)
    {
        var record = FindItemData(itemId);
        var entry = GameManager.Instance.Config.ItemsConfig.FindItemConfig(itemId);
        if (record == null) return;
        record.Count += count;
        // A tool whose copy in use is worn out, or that had none, starts a fresh copy.
        if (entry is { Durability: > 0 } && record.Durability <= 0) record.Durability = entry.Durability;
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
    }

    private static T? FirstWithId<T>(List<T>? records, string id, Func<T, string> idOf) where T : class
    {
        if (records == null) return null;
        foreach (var record in records)
            if (idOf(record) == id) return record;
        return null;
    }
}
