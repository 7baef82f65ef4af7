/*
 * Checks reading and writing catalogue files through ConfigCatalogs, against a content folder made
 * afresh for each test. A test writes JSON with WriteFile, loads it through Catalogs, and then
 * looks at the result and at the warnings the scope's log recorded. A load that fails gives null
 * and a warning instead of an exception, so most tests check both. The scope swaps services that
 * the whole process shares, so it must be disposed after each test.
 */
namespace Brambleton.Tests.Game.Config;

/// <summary>
/// Engine.Services is static, and xUnit does not run tests of one collection side by side, so no
/// other test in it sees the swapped log and assets.
/// </summary>
[Collection("Engine")]
public sealed class ConfigCatalogsTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly string _root;
    private readonly CatalogueScope _scope;

    public ConfigCatalogsTests()
    {
        // The content folder lies one level down in the temporary folder, which leaves room beside
        // it for a file that is outside the content.
        _root = _temp.File("content");
        // WriteFile creates no folders, so config must exist before a test writes into it.
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        _scope = new CatalogueScope(_root);
    }

    public void Dispose()
    {
        // The engine gets its own log and assets back before the folder goes.
        _scope.Dispose();
        _temp.Dispose();
    }

    private ConfigCatalogs Catalogs => _scope.Catalogs;

    private void WriteFile(string path, string json) => File.WriteAllText(Path.Combine(_root, path), json);

    [Fact]
    public void Absent_members_keep_their_initial_values()
    {
        WriteFile("config/items.json", """{ "itemsList": [ { "Id": "wood" } ] }""");

        var item = Catalogs.Load<ItemsConfig>("config/items.json")!.itemsList.Single();

        // An absent Icon stays null, while the other absent members hold the zero value of their
        // type.
        Assert.Equal(("wood", null, ItemType.Undefined, 0, false), (item.Id, item.Icon, item.ItemType, item.Durability, item.Untouchable));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("\"Tool\"")]
    public void Enumerations_read_as_number_or_name_and_write_as_number(string written)
    {
        WriteFile("config/items.json", $$"""{ "itemsList": [ { "Id": "axe", "ItemType": {{written}} } ] }""");

        var items = Catalogs.Load<ItemsConfig>("config/items.json")!;

        Assert.Equal(ItemType.Tool, items.itemsList[0].ItemType);
        // The comma is part of the expected text, so the number must be written bare, without
        // quotes, whichever form was read.
        Assert.Contains("\"ItemType\": 2,", Catalogs.ToJson(items));
    }

    [Theory]
    [InlineData("missing file", null)]
    [InlineData("not JSON", "{ itemsList: ")]
    [InlineData("misspelt field", """{ "itemList": [] }""")]
    [InlineData("null list", """{ "itemsList": null }""")]
    [InlineData("null text", """{ "itemsList": [ { "Id": null } ] }""")]
    [InlineData("enum name in other case", """{ "itemsList": [ { "ItemType": "tool" } ] }""")]
    [InlineData("enum names joined", """{ "itemsList": [ { "ItemType": "Item, Tool" } ] }""")]
    [InlineData("wrong member type", """{ "itemsList": [ { "Durability": "ten" } ] }""")]
    [InlineData("null document", "null")]
    public void Unreadable_file_gives_none_and_a_warning_naming_it(string fault, string? json)
    {
        // A null text stands for the missing file: nothing is written and the load finds no file.
        if (json != null) WriteFile("config/items.json", json);

        Assert.Null(Catalogs.Load<ItemsConfig>("config/items.json"));
        // Exactly one warning is wanted, and fault is the message shown if the case fails.
        Assert.True(_scope.Log.Warnings.Count == 1 && _scope.Log.Warnings[0].Contains("config/items.json"), fault);
    }

    [Theory]
    [InlineData("player.dat", null)]
    [InlineData("my village.dat", null)]
    [InlineData("../player.dat", "not a plain file name")]
    [InlineData("..", "not a plain file name")]
    [InlineData("saves/player.dat", "not a plain file name")]
    [InlineData("/tmp/player.dat", "not a plain file name")]
    [InlineData("..\\player.dat", "not a plain file name")]
    [InlineData("", "not a plain file name")]
    [InlineData("player.dat\n", "not a plain file name")]
    [InlineData(" player.dat", "not a plain file name")]
    public void The_save_name_must_be_a_plain_file_name_or_the_game_settings_are_a_content_error(string name, string? problem)
    {
        // Serialize escapes the backslash and the line break, so the file stays valid JSON and the
        // name itself is what gets judged.
        WriteFile("config/game.json", $$"""{ "GameSaveName": {{System.Text.Json.JsonSerializer.Serialize(name)}} }""");

        var game = Catalogs.Load<GameConfig>("config/game.json");

        if (problem == null)
        {
            Assert.Equal(name, game!.GameSaveName);
            return;
        }
        // A bad name rejects the whole settings record; no name is put in its place.
        Assert.Null(game);
        Assert.Contains(problem, Assert.Single(_scope.Log.Warnings));
        Assert.Contains("config/game.json", _scope.Log.Warnings[0]);
    }

    [Fact]
    public void Pictures_without_an_asset_store_give_none_and_a_warning()
    {
        WriteFile("config/items.json", """{ "itemsList": [ { "Id": "wood", "Icon": "icons/wood.png" } ] }""");
        // The scope has set an asset store, so it is taken away here; disposing the scope puts
        // back the earlier one.
        Brambleton.Platform.Engine.Services = Brambleton.Platform.Engine.Services with { Assets = null };

        Assert.Null(Catalogs.Load<ItemsConfig>("config/items.json"));
        Assert.Single(_scope.Log.Warnings);
    }

    [Theory]
    [InlineData("../items.json")]
    [InlineData("config/../../items.json")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Path_outside_the_content_folder_is_refused(string path)
    {
        // Both paths with .. lead to this readable file next to the content folder, so null must
        // come from the refusal and not from a missing file.
        File.WriteAllText(_temp.File("items.json"), """{ "itemsList": [] }""");

        Assert.Null(Catalogs.Load<ItemsConfig>(path));
        Assert.False(Catalogs.Save(path, new ItemsConfig()));
        // One warning comes from the load and one from the save.
        Assert.Equal(2, _scope.Log.Warnings.Count);
    }

    [Fact]
    public void A_file_is_read_once_and_shared()
    {
        WriteFile("config/items.json", """{ "itemsList": [ { "Id": "wood" } ] }""");

        var first = Catalogs.Load<ItemsConfig>("config/items.json");
        // The file changes after the first load, so a second read would give an empty list and
        // another object.
        WriteFile("config/items.json", """{ "itemsList": [] }""");

        Assert.Same(first, Catalogs.Load<ItemsConfig>("config/items.json"));
        // The path is already held as an ItemsConfig. Asking for it as another type gives null,
        // and this is the source of the single warning.
        Assert.Null(Catalogs.Load<ShopsConfig>("config/items.json"));
        Assert.Single(_scope.Log.Warnings);
    }

    [Fact]
    public void Economy_reference_is_read_only_when_followed()
    {
        WriteFile("config/time_actions.json", """{ "EconomyConfig": "config/economy.json" }""");

        var actions = Catalogs.Load<TimeActionsConfig>("config/time_actions.json")!;
        // The economy file does not exist yet, so a load that followed the reference at once would
        // have warned by now.
        Assert.Empty(_scope.Log.Warnings);
        WriteFile("config/economy.json", """{ "Items": [ { "EconomyId": "wood", "Price": 2.5 } ] }""");

        Assert.Equal(2.5f, actions.EconomyConfig.Target!.Items[0].Price);
        Assert.Equal("config/economy.json", actions.EconomyConfig.Path);
    }

    [Fact]
    public void Economy_reference_to_a_missing_file_follows_to_none_once()
    {
        WriteFile("config/missions.json", """{ "EconomyConfig": "config/economy.json" }""");
        var missions = Catalogs.Load<MissionsConfig>("config/missions.json")!;

        Assert.Null(missions.EconomyConfig.Target);
        // Following the reference again must not try the file again, or a second warning would be
        // logged.
        Assert.Null(missions.EconomyConfig.Target);
        Assert.Single(_scope.Log.Warnings);
    }

    [Fact]
    public void Saved_catalogue_reads_back_to_the_same_text()
    {
        var economy = new EconomyConfig { Items = [new PriceItemConfig { EconomyId = "wood", Price = 0.1f }] };
        var actions = new TimeActionsConfig
        {
            EconomyConfig = new ConfigRef<EconomyConfig>("config/economy.json", economy),
            EnergyItem = "energy",
            Actions =
            [
                new TimeActionConfig
                {
                    // The values are picked to break a careless round trip. The time in the slot
                    // is 2 to the power of 53 plus 1, which a double cannot hold and would turn
                    // into 9,007,199,254,740,992. The item id mixes a letter outside ASCII with
                    // signs that JSON writers often escape, and the count is negative.
                    ActionId = "chop_wood",
                    Icon = Brambleton.Platform.Engine.Assets!.Texture("icons/axe.png"),
                    Eco = RgbaColor.Green,
                    TimeSlots = [new TimeActionTimeSlotConfig { Time = 9_007_199_254_740_993, NeedItems = [new TimeActionItemConfig { ItemId = "é\"<&", Count = -3 }] }],
                    MissionsUnlockKeys = ["mission_firewood"],
                    ActionSound = Brambleton.Platform.Engine.Assets.Sound("sounds/chop.wav"),
                },
            ],
        };
        var text = Catalogs.ToJson(actions);

        Assert.True(Catalogs.Save("config/time_actions.json", actions));
        Assert.True(Catalogs.Save("config/economy.json", economy));
        // A new ConfigCatalogs has nothing loaded yet, so it must read the files just saved.
        var reread = new ConfigCatalogs(_root);
        var loaded = reread.Load<TimeActionsConfig>("config/time_actions.json")!;

        Assert.Equal(text, File.ReadAllText(Path.Combine(_root, "config/time_actions.json")));
        Assert.Equal(text, reread.ToJson(loaded));
        // The economy catalogue was saved to its own file, and the reference reaches it through
        // the path alone.
        Assert.Equal(0.1f, loaded.EconomyConfig.Target!.Items[0].Price);
        Assert.Equal("sounds/chop.wav", loaded.Actions[0].ActionSound!.Path);
        // Only the quotation mark is escaped; é, < and & stay readable in the file.
        Assert.Contains("\"ItemId\": \"é\\\"<&\"", text);
        Assert.Empty(_scope.Log.Warnings);
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(Path.Combine(_root, "config/time_actions.json.tmp")));
    }
}
