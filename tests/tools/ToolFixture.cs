/*
 * Builds a content tree on disk, and the records behind it, for tests to run the designer tool
 * against. The constructor makes the asset files, fills the records so that their identifiers and
 * tags refer to one another, and saves everything once. A test may then alter the records or scene
 * texts, call Write to bring the disk into line, start a command through Run, and look at the
 * result with Read or Snapshot. A command works on the files, so a changed record has no effect on
 * it until Write is called, and what it saves does not come back into the records here.
 */
using Brambleton.Platform;
using Brambleton.Tools;
using Spectre.Console.Testing;
using TallowCore;

namespace Brambleton.Tests.Tools;

/// <summary>
/// A small content root in a temp folder for the designer tool: every catalogue, one picture and one credited sound, one scene with
/// identifier fields and a translated label, an English and a German table with every tag in use. Change the
/// records, then <see cref="Write"/>. The economy holds stale prices on purpose
/// (wood still priced 3, as before its base price dropped to 1), and the baked slots and mission hold old values.
/// </summary>
internal sealed class ToolFixture : IDisposable
{
    private readonly TempDirectory _temp = new();
    /// <summary>
    /// Assigned only once the asset files exist, and needed by Picture and Sound, so it must be set
    /// before the first record that carries an icon or a sound.
    /// </summary>
    private readonly AssetStore _assets;

    public ToolFixture()
    {
        Directory.CreateDirectory(Path.Combine(Content, "config"));
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", "icons"));
        // Zero bytes are enough for a file that only has to exist. A test that depends on pixel
        // sizes has to put a header there with WritePicture.
        File.WriteAllBytes(Path.Combine(Root, "assets", "icons", "wood.png"), []);
        Directory.CreateDirectory(Path.Combine(Root, "assets", "sounds"));
        File.WriteAllBytes(Path.Combine(Root, "assets", "sounds", "saw.wav"), []);
        // The content check searches this text for the sound's path below assets/, so the row must
        // spell it exactly as the Sound call does, "sounds/saw.wav". Another sound used in a test
        // needs a file and a row of its own.
        File.WriteAllText(Path.Combine(Root, "assets", "LICENSES.md"), "| sounds/saw.wav | a saw stroke | the fixture's own |\n");
        _assets = new AssetStore(Path.Combine(Root, "assets"));
        // These four ids are what the economy, actions, mission, shop, goal and scene below refer
        // to. Renaming one means changing those uses too, or the check reports them.
        Items.itemsList =
        [
            new ItemConfigModel { Id = "wood", Icon = Picture("icons/wood.png"), ItemType = ItemType.Item },
            new ItemConfigModel { Id = "plank", Icon = Picture("icons/wood.png"), ItemType = ItemType.Item },
            new ItemConfigModel { Id = "energy", ItemType = ItemType.Item },
            new ItemConfigModel { Id = "coins", ItemType = ItemType.Item },
        ];
        Economy.Items =
        [
            new PriceItemConfig
            {
                EconomyId = "wood", BaseEnergy = 1, BasePrice = 1, SecTimeProduction = 30, NeedEnergy = 1, Price = 3,
                Received = [new PriceItemNeedConfig { ItemId = "wood", Count = 1, Multiplier = true }],
            },
            new PriceItemConfig
            {
                EconomyId = "plank", BaseEnergy = 2, BasePrice = 2, SecTimeProduction = 60, NeedEnergy = 2, Price = 8,
                Needs = [new PriceItemNeedConfig { ItemId = "wood", Count = 2, Multiplier = true }],
                Received = [new PriceItemNeedConfig { ItemId = "plank", Count = 1, Multiplier = true }],
            },
        ];
        // The reference gets the same Economy object that Write saves, under the same path.
        // Missions below does likewise, so a change to Economy concerns one shared record, not two
        // copies.
        TimeActions.EconomyConfig = new ConfigRef<EconomyConfig>("config/economy.json", Economy);
        TimeActions.EnergyItem = "energy";
        TimeActions.Actions =
        [
            new TimeActionConfig
            {
                // Both slots take their values from the economy's plank row. The first carries an
                // old Time of 1000 and the second a Multiplier of 3 with no baked items, which
                // gives a baking command something to change in each.
                ActionId = "saw",
                Icon = Picture("icons/wood.png"),
                ActionSound = Sound("sounds/saw.wav"),
                TimeSlots =
                [
                    new TimeActionTimeSlotConfig { GetFromEconomy = true, MainProduction = "plank", Time = 1000 },
                    new TimeActionTimeSlotConfig { GetFromEconomy = true, MainProduction = "plank", Multiplier = 3 },
                ],
            },
            new TimeActionConfig
            {
                ActionId = "gather",
                TimeSlots =
                [
                    new TimeActionTimeSlotConfig
                    {
                        // This slot does not set GetFromEconomy, so its time, its 1 energy and its
                        // 1 wood are entered by hand, in contrast to the two slots of "saw".
                        Time = 30000,
                        NeedItems = [new TimeActionItemConfig { ItemId = "energy", Count = 1 }],
                        ReceivedItems = [new TimeActionItemConfig { ItemId = "wood", Count = 1 }],
                    },
                ],
            },
        ];
        Missions.MoneyItem = "coins";
        Missions.EconomyConfig = new ConfigRef<EconomyConfig>("config/economy.json", Economy);
        Missions.NormalMissionsList =
        [
            new MissionConfig
            {
                Id = "mission_planks",
                VillagerId = "carpenter",
                LineTag = "MISSION_PLANKS_LINE",
                NeedItems = [new MissionItemConfig { ItemId = "plank", Count = 2 }],
                ReceivedItems = [new MissionItemConfig { ItemId = "coins", Count = 1 }],
            },
        ];
        // Index 1 is "gather", by its position in the list above. Inserting an action before it
        // would move the unlock key to another action.
        TimeActions.Actions[1].MissionsUnlockKeys = ["mission_planks"];
        Shops.CurrencyItem = "coins";
        Shops.Shops = [new ShopConfigModel { ShopId = "sell_planks", ShopType = ShopType.Sell, ItemId = "plank", Count = 1, Price = 5 }];
        Selectors.Selectors = [new SelectorConfig { SelectorId = "bench", ActionsId = ["saw", "gather"] }];
        Villagers.Villagers = [new VillagerConfig { Id = "carpenter", NameTag = "VILLAGER_CARPENTER", Portrait = Picture("icons/wood.png") }];
        Goals.Goals =
        [
            new GoalConfig
            {
                Id = "goal_planks", TitleTag = "GOAL_PLANKS", VillagerId = "carpenter", BeatTag = "GOAL_PLANKS_BEAT", Where = LocationType.ForestCamp,
                Conditions = [new GoalCondition { Kind = GoalConditionKind.Item, ItemId = "plank", Count = 2 }],
            },
        ];
        // The key is the path below the content folder, and Write uses it as the file name. Each
        // identifier in the text names an entry made above: the item "wood", the deal
        // "sell_planks", the action "saw" and the item "plank".
        Scenes["scenes/yard.json"] = """
            { "name": "Yard",
              "components": [ { "type": "CheckedSpot", "_itemId": "wood", "_shopId": "sell_planks", "Actions": ["saw"],
                                "_needs": [ { "ItemId": "plank", "Count": 1 } ] } ],
              "children": [ { "name": "Sign", "components": [ { "type": "Image", "Texture": "icons/wood.png" } ] },
                            { "name": "Title", "components": [ { "type": "Label" },
                                { "type": "TranslationsBehaviour", "Tag": "YARD_TITLE", "_uiLabel": "@Title" } ] } ] }
            """;
        // Gathers the tags used by the records and scene above, the constants of TextTags, and two
        // per item, so four items give eight. GetRawConstantValue works only on constants, so
        // TextTags may expose no other kind of public field. The array is filled once: an item or
        // tag that a test adds later is not in the tables unless the test adds it there.
        string[] tags =
        [
            "YARD_TITLE", "VILLAGER_CARPENTER", "MISSION_PLANKS_LINE", "GOAL_PLANKS", "GOAL_PLANKS_BEAT", .. typeof(TextTags).GetFields().Select(f => (string)f.GetRawConstantValue()!),
            .. Items.itemsList.SelectMany(item => new[] { ItemName.TagOf(item.Id), ItemName.DescriptionTagOf(item.Id) }),
        ];
        // The query runs anew for each table, so English and German hold separate lists and
        // entries. A test can drop or change a tag in one language without touching the other.
        foreach (var table in new[] { English, German })
            table.List = tags.Select(tag => new LanguageTagText { Tag = tag, Text = tag.ToLowerInvariant() }).ToList();
        // Has to come last, since it saves the records as they stand at this moment.
        Write();
    }

    public string Root => _temp.Path;

    /// <summary>
    /// Catalogues, scenes and translations lie here, while assets/ is its sibling under Root. Paths
    /// given to Read and WriteFile are relative to this folder.
    /// </summary>
    public string Content => Path.Combine(Root, "content");

    public ItemsConfig Items { get; } = new();
    public EconomyConfig Economy { get; } = new();
    public TimeActionsConfig TimeActions { get; } = new();
    public MissionsConfig Missions { get; } = new();
    public ShopsConfig Shops { get; } = new();
    public SelectorsConfig Selectors { get; } = new();
    /// <summary>
    /// Left without entries by the constructor but still saved, so a test about crops adds its own
    /// and calls Write.
    /// </summary>
    public GrowActionsConfig Crops { get; } = new();

    public VillagersConfig Villagers { get; } = new();
    public GoalsConfig Goals { get; } = new();
    public LanguageConfig English { get; } = new() { Language = LanguageId.English };
    public LanguageConfig German { get; } = new() { Language = LanguageId.German };

    /// <summary>Scene files by content path, as written.</summary>
    public Dictionary<string, string> Scenes { get; } = [];

    public ITexture Picture(string path) => _assets.Texture(path);

    public ISoundClip Sound(string path) => _assets.Sound(path);

    /// <summary>Writes every catalogue and scene as the designer tool writes them.</summary>
    public void Write()
    {
        // Each save is asserted, so a catalogue that cannot be written fails the test here and not
        // later as a puzzling command result.
        var catalogs = new ConfigCatalogs(Content);
        Assert.True(catalogs.Save("config/items.json", Items));
        Assert.True(catalogs.Save("config/economy.json", Economy));
        Assert.True(catalogs.Save("config/time_actions.json", TimeActions));
        Assert.True(catalogs.Save("config/missions.json", Missions));
        Assert.True(catalogs.Save("config/shops.json", Shops));
        Assert.True(catalogs.Save("config/selectors.json", Selectors));
        Assert.True(catalogs.Save("config/grow_actions.json", Crops));
        // The special offers, game, upgrades and helpers files are saved from new records on every
        // call, so a later Write replaces whatever a test put in them by hand.
        Assert.True(catalogs.Save("config/special_offers.json", new SpecialOffersConfig()));
        Assert.True(catalogs.Save("config/game.json", new GameConfig { GameSaveName = "player.dat" }));
        Assert.True(catalogs.Save("config/upgrades.json", new UpgradesConfig()));
        Assert.True(catalogs.Save("config/helpers.json", new HelpersConfig()));
        Assert.True(catalogs.Save("config/villagers.json", Villagers));
        Assert.True(catalogs.Save("config/goals.json", Goals));
        Directory.CreateDirectory(Path.Combine(Content, "translations"));
        Assert.True(catalogs.Save("translations/en.json", English));
        Assert.True(catalogs.Save("translations/de.json", German));
        // Only writes what the dictionary holds. Removing a scene from it after an earlier Write
        // leaves the file on disk.
        foreach (var (path, text) in Scenes) WriteFile(path, text);
    }

    /// <summary>
    /// Bypasses the records, which suits malformed or hand-written text. A later Write overwrites
    /// the file if its path belongs to a catalogue, a table or an entry of Scenes.
    /// </summary>
    public void WriteFile(string contentPath, string text)
    {
        var file = Path.Combine(Content, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A picture of this many pixels under assets/ (just its header: the check reads no more).</summary>
    public void WritePicture(string assetPath, int width, int height)
    {
        // Sixteen fixed bytes, then width at offset 16 and height at offset 20, four bytes each
        // with the highest first, make 24. A width of 256 is stored as 0, 0, 1, 0.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(header, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        var file = Path.Combine(Root, "assets", assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, header);
    }

    public string Read(string contentPath) => File.ReadAllText(Path.Combine(Content, contentPath));

    /// <summary>Every file under content/ with its bytes, to tell whether a command wrote anything.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Content, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    /// <summary>Runs the tool in this process on this content root; gives the exit status and what it printed.</summary>
    public (int Status, string Output) Run(params string[] command)
    {
        // The wide console keeps long messages and table rows from wrapping early, which would
        // split the text a test looks for.
        var console = new TestConsole().Width(250);
        // The option receives Root, not Content, because the tool needs assets/ as well as
        // content/. It is appended here, so callers pass only the command and its own options.
        var status = ToolMain.Run([.. command, "--content", Root], console);
        return (status, console.Output);
    }

    public void Dispose() => _temp.Dispose();
}
