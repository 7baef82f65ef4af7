using Brambleton.Platform;

namespace Brambleton.Tests.Support;

/// <summary>
/// The real game, booted and started, with a few items of the bench's own in the catalogue and the player record
/// (so the cases do not hang on the starter content), and small scenes loaded beside copies of the real templates.
/// </summary>
public sealed class GameBench : IDisposable
{
    /// <summary>Counted in whole units.</summary>
    public const string Plank = "bench_plank";

    /// <summary>Wears out: <see cref="SawDurability"/> points a copy.</summary>
    public const string Saw = "bench_saw";

    /// <summary>Untouchable: checked, never taken.</summary>
    public const string Skill = "bench_skill";

    /// <summary>Untouchable and wearing.</summary>
    public const string Charm = "bench_charm";

    public const int SawDurability = 10;

    private const string ScenePath = "scenes/bench.json";

    private readonly TempDirectory _content = new();
    private readonly SceneLoader _loader;
    private readonly ItemViewBehaviour _tilePrefab;

    public GameBench()
    {
        Host = new GameHost().Started().Dismissed();
        AddItem(new ItemConfigModel { Id = Plank });
        AddItem(new ItemConfigModel { Id = Saw, ItemType = ItemType.Tool, Durability = SawDurability });
        AddItem(new ItemConfigModel { Id = Skill, ItemType = ItemType.Skill, Untouchable = true });
        AddItem(new ItemConfigModel { Id = Charm, ItemType = ItemType.Tool, Durability = 4, Untouchable = true });

        var templates = Path.Combine(Host.ContentRoot, "content", "scenes", "templates");
        var copies = Directory.CreateDirectory(Path.Combine(_content.Path, "scenes", "templates")).FullName;
        foreach (var file in Directory.GetFiles(templates, "*.json")) File.Copy(file, Path.Combine(copies, Path.GetFileName(file)));
        _loader = new SceneLoader(_content.Path, Engine.Assets!);
        _tilePrefab = Host.Loader.LoadTemplate("scenes/templates/item_tile.json").Root.GetComponent<ItemViewBehaviour>()!;

        Container = new SceneObject("Bench");
        Container.SetParent(Host.World.Root);
    }

    public GameHost Host { get; }

    public User User => GameManager.Instance.User;

    public TimeManager Clock => GameManager.Instance.TimeManager;

    /// <summary>An active object under the world's root for the bench's tiles and scenes.</summary>
    public SceneObject Container { get; }

    public ItemDataModel Item(string id) => User.FindItemData(id)!;

    public void SetItem(string id, int count, int durability = 0)
    {
        var record = Item(id);
        record.Count = count;
        record.Durability = durability;
    }

    /// <summary>A tile made the way every creator makes one: clone, flags, initialise, amount, into the container.</summary>
    public ItemViewBehaviour Tile(string itemId, ItemViewType type, int amount = 0, bool hideHaveCountFrame = false, bool hideDurabilityBar = false)
    {
        var tile = Template.Clone(_tilePrefab, null);
        tile.HideHaveCountFrame = hideHaveCountFrame;
        tile.HideDurabilityBar = hideDurabilityBar;
        tile.Initialize(itemId, type);
        if (type != ItemViewType.Count) tile.DownCount = amount;
        tile.SceneObject.SetParent(Container);
        return tile;
    }

    /// <summary>Loads a scene file's text under the container; it may name the real templates under scenes/templates.</summary>
    public SceneObject Load(string json)
    {
        File.WriteAllText(Path.Combine(_content.Path, ScenePath), json);
        return _loader.Load(ScenePath, Container);
    }

    /// <summary>Lets the clock tick once, the given time later.</summary>
    public void Tick(long ms)
    {
        Host.Clock.Advance(ms);
        Host.Frames();
    }

    public void Dispose()
    {
        Host.Dispose();
        _content.Dispose();
    }

    private void AddItem(ItemConfigModel entry)
    {
        GameManager.Instance.Config.ItemsConfig.itemsList.Add(entry);
        User.Data.Items!.Add(new ItemDataModel { Id = entry.Id });
    }
}
