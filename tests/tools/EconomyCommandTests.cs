/*
 * Runs the "economy refresh" and "economy bake" commands over the fixture project and checks what
 * they print and what they leave on disk. Refresh works out the prices in economy.json, and bake
 * uses the economy table to fill time_actions.json and missions.json. The tests compare Snapshots
 * of the fixture's files taken before and after a run, to show that a second run or a failed bake
 * changes nothing.
 */
using Brambleton.Tests.Game.Config;
using Spectre.Console;
using Spectre.Console.Testing;

namespace Brambleton.Tests.Tools;

/// <summary>
/// Shares its collection with the content check's tests, so the two classes do not run at the same
/// time.
/// </summary>
[Collection("Engine")]
public sealed class EconomyCommandTests : IDisposable
{
    private readonly ToolFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Refresh_writes_the_new_prices_and_a_second_run_changes_nothing()
    {
        var (status, output) = _fixture.Run("economy", "refresh");

        Assert.Equal(0, status);
        // Read back from the file and not from the fixture's objects, which still hold the old
        // prices 3 and 8.
        Assert.Equal([1f, 4f], ReadEconomy().Items.Select(r => r.Price));
        Assert.Contains("Price: 3 → 1", output);
        Assert.Contains("Price: 8 → 4", output);
        Assert.Contains("Wrote content/config/economy.json", output);

        // Taken after the first run: the second starts from refreshed prices and must arrive at
        // the same files.
        var written = _fixture.Snapshot();
        (status, output) = _fixture.Run("economy", "refresh");

        Assert.Equal(0, status);
        Assert.Contains("content/config/economy.json unchanged", output);
        Assert.Equal(written, _fixture.Snapshot());
    }

    [Fact]
    public void Refresh_shows_an_ingredient_without_a_row_and_still_writes()
    {
        // "glue" has no economy row. Refresh prints that and leaves it out of the sum, so the
        // price is 4 as without it, and the status stays 0.
        _fixture.Economy.Items[1].Needs.Add(new PriceItemNeedConfig { ItemId = "glue", Count = 1 });
        _fixture.Write();

        var (status, output) = _fixture.Run("economy", "refresh");

        Assert.Equal(0, status);
        Assert.Contains("Item: glue not exists in economy", output);
        Assert.Equal(4f, ReadEconomy().Items[1].Price);
    }

    [Fact]
    public void Bake_writes_both_catalogues_shows_each_action_and_a_second_run_changes_nothing()
    {
        var (status, output) = _fixture.Run("economy", "bake");

        Assert.Equal(0, status);
        var baked = _fixture.Read("config/time_actions.json");
        // Times are in milliseconds: 180000 is three minutes.
        Assert.Contains("\"Time\": 180000", baked);
        Assert.Contains("\"ActionSound\": \"sounds/saw.wav\"", baked); // what the bake does not work out is kept
        Assert.Contains("\"SuggestedPrice\": 16", _fixture.Read("config/missions.json"));
        // Looking at one entry's row ties each text to its action; in the whole output "baked" or
        // "unchanged" could come from another row.
        var saw = Line(output, "saw");
        Assert.Contains("baked", saw);
        Assert.Contains("Eco: red → green", saw);
        Assert.Contains("slot 1 Time: 1000 → 60000", saw);
        Assert.Contains("slot 2 needs: none → energy 6, wood 6", saw);
        // The slot of "gather" is typed by hand, so the bake reports it and leaves its values
        // alone.
        Assert.Contains("typed: slot 1", Line(output, "gather"));
        Assert.Contains("unchanged", Line(output, "gather"));
        Assert.Contains("rewards: coins 1 → coins 16", Line(output, "mission_planks"));

        var written = _fixture.Snapshot();
        (status, output) = _fixture.Run("economy", "bake");

        Assert.Equal(0, status);
        Assert.Contains("content/config/time_actions.json unchanged", output);
        Assert.Contains("content/config/missions.json unchanged", output);
        Assert.Equal(written, _fixture.Snapshot());
    }

    [Fact]
    public void Bake_status_is_green_for_a_baked_action_and_red_for_one_typed_by_hand()
    {
        // Colours are normally lost in a test console, so this one is told to emit them, and the
        // command is run without the fixture's Run.
        var console = new TestConsole().Width(250).Colors(ColorSystem.Standard).EmitAnsiSequences();

        Assert.Equal(0, Brambleton.Tools.ToolMain.Run(["economy", "bake", "--content", _fixture.Root], console));

        // The escape codes are the standard ones: 32 is green and 91 bright red.
        Assert.Contains("\u001b[32mbaked", console.Output);
        Assert.Contains("\u001b[91mtyped: slot 1", console.Output);
    }

    [Fact]
    public void Bake_with_a_slot_naming_no_row_names_action_and_slot_and_writes_nothing()
    {
        // Index 1 is the slot the message calls 2. The other slots still name their rows, yet one
        // bad slot must keep both catalogues from being written.
        _fixture.TimeActions.Actions[0].TimeSlots[1].MainProduction = "beam";
        _fixture.Write();
        var before = _fixture.Snapshot();

        var (status, output) = _fixture.Run("economy", "bake");

        Assert.NotEqual(0, status);
        Assert.Contains("Action 'saw', time slot 2: MainProduction 'beam' names no economy row", output);
        Assert.Contains("Nothing was written.", output);
        Assert.Equal(before, _fixture.Snapshot());
    }

    [Fact]
    public void Bake_with_an_unreadable_economy_table_writes_nothing()
    {
        // Written straight to disk, with no Write after it, which would put the sound table back.
        // Both catalogues refer to this table, so the failure is reported once for each.
        _fixture.WriteFile("config/economy.json", "{ \"Items\": [ { \"EconomyID\": \"wood\" } ] }");
        var before = _fixture.Snapshot();

        var (status, output) = _fixture.Run("economy", "bake");

        Assert.NotEqual(0, status);
        Assert.Contains("TimeActionsConfig.EconomyConfig: 'config/economy.json' cannot be read", output);
        Assert.Contains("MissionsConfig.EconomyConfig: 'config/economy.json' cannot be read", output);
        Assert.Contains("EconomyID", output);
        Assert.Equal(before, _fixture.Snapshot());
    }

    [Fact]
    public void A_folder_without_content_and_assets_is_refused()
    {
        // The folder exists but is empty, so the refusal comes from what it lacks and not from a
        // wrong path.
        using var empty = new TempDirectory();
        var console = new TestConsole().Width(250);

        Assert.Equal(1, Brambleton.Tools.ToolMain.Run(["economy", "bake", "--content", empty.Path], console));
        Assert.Contains("does not hold content/ and assets/", console.Output);
    }

    [Theory]
    [InlineData("economy refresh", "NeedEnergy and Price")]
    [InlineData("economy bake", "writes nothing unless everything baked")]
    [InlineData("content check", "translation tags")]
    public void Each_command_has_help(string command, string description)
    {
        var console = new TestConsole().Width(250);

        // The command's words become separate arguments, as a shell would pass them: "economy
        // bake" gives "economy", "bake", "--help".
        var status = Brambleton.Tools.ToolMain.Run([.. command.Split(' '), "--help"], console);

        Assert.Equal(0, status);
        Assert.Contains(description, console.Output);
        Assert.Contains("--content <DIR>", console.Output);
    }

    private EconomyConfig ReadEconomy()
    {
        // Loads through the catalogue code, so a file that was written but cannot be read fails
        // the test too. The scope is disposed once the table is loaded.
        using var scope = new CatalogueScope(_fixture.Content);
        return scope.Catalogs.Load<EconomyConfig>("config/economy.json")!;
    }

    /// <summary>The printed table row of an entry.</summary>
    private static string Line(string output, string entry) =>
        output.Split('\n').Single(line => line.Contains($" {entry} "));
}
