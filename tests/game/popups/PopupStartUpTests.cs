/*
 * Starts the real game from a temporary copy of its content in which the root scene lists just two
 * popups, both built on RecordingPopup. The constructor copies the folders, writes the popup
 * templates, rewrites the list in root.json and only then creates the host, which is pointed at
 * the copy. Each test then calls Started and reads the order of events from the log. One template
 * is left active on purpose, to bring out the start-up warning.
 */
using System.Text.Json.Nodes;
using Brambleton.Tests.Core.Popups;
using TallowCore;

namespace Brambleton.Tests.Game.Popups;

/// <summary>The start-up of the real game with two designer popups added to the root scene's list.</summary>
[Collection("Engine")]
public sealed class PopupStartUpTests : IDisposable
{
    private readonly TempDirectory _copy = new();
    private readonly GameHost _game;

    public PopupStartUpTests()
    {
        var real = Brambleton.Platform.Hosting.ContentRoot.Find(null)!;
        // The copy has to come before the popups are written: Copy does not overwrite, so a file
        // of the same name already in place would make it throw.
        Copy(Path.Combine(real, "content"), _copy.File("content"));
        Copy(Path.Combine(real, "assets"), _copy.File("assets"));
        WritePopup("start", "StartGame", active: true);
        WritePopup("missions", "Missions", active: false);
        var rootPath = Path.Combine(_copy.File("content"), "scenes", "root.json");
        var root = JsonNode.Parse(File.ReadAllText(rootPath))!;
        var loading = root["components"]!.AsArray().First(c => (string?)c!["type"] == "LoadingManager")!;
        // Replaces the whole list, so the popups named here are the only ones the first step
        // registers.
        loading["_popupsToLoad"] = JsonNode.Parse("""
            [ { "Type": "StartGame", "Popup": "scenes/popups/start.json" },
              { "Type": "Missions", "Popup": "scenes/popups/missions.json" } ]
            """);
        File.WriteAllText(rootPath, root.ToJsonString());
        _game = new GameHost(contentRoot: _copy.Path);
    }

    public void Dispose()
    {
        // The host goes first, as it runs on the content in the folder that is deleted next.
        _game.Dispose();
        _copy.Dispose();
    }

    private void WritePopup(string file, string name, bool active) =>
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_copy.File("content/scenes/popups")).FullName, file + ".json"), $$"""
            { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "rect": { "stretch": true },
              "components": [ { "type": "RecordingPopup" } ] }
            """);

    private static void Copy(string from, string to)
    {
        // The subfolders are made first because File.Copy does not create missing ones. The target
        // itself is created as well, for a source without subfolders.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void The_first_step_registers_the_listed_popups_and_reports_a_template_left_active()
    {
        _game.Started();

        var lines = _game.Log.Lines;
        // Cuts the log down to what was written during the first step. If either marker line is
        // missing, IndexOf gives -1 and the slice throws, so the test cannot pass on an empty
        // range.
        var firstStep = lines[lines.IndexOf("Wait after start finish")..lines.IndexOf("Finish first step")];
        Assert.Equal(2, firstStep.Count(l => l == "Warning, popup is enabled: StartGame"));
        // The message stands twice among the log lines but once among the warnings. Matching on
        // the prefix also shows that the inactive Missions template raised none.
        Assert.Single(_game.Log.Warnings, w => w.StartsWith("Warning, popup is enabled", StringComparison.Ordinal));
        Assert.Equal(["StartGame", "Missions"], _game.Find(ScenePaths.Popups.Path).Children.Select(c => c.Name));
        Assert.True(_game.Find(ScenePaths.Popups.StartGame.Path).ActiveInHierarchy);
        Assert.False(_game.Find(ScenePaths.Popups.Missions.Path).ActiveSelf);

        _game.Game.Popups.ShowPopup(PopupType.Missions, "board");

        Assert.Same(PopupManager.Instance, _game.Game.Popups);
        // The order matters: the popup receives its parameter while its object is still hidden and
        // is enabled afterwards, so it can prepare itself before it appears.
        Assert.Equal(["Missions show board hidden", "Missions enable board"],
            _game.Find(ScenePaths.Popups.Missions.Path).GetComponent<RecordingPopup>()!.Journal);
    }

    [Fact]
    public void Translations_start_the_second_step_and_report_a_frame_later_than_the_player_service_beside_them()
    {
        _game.Started();

        var lines = _game.Log.Lines;
        var second = lines[lines.IndexOf("Finish first step")..lines.IndexOf("Finish second step")];
        // The comparison is ordered, so Translations coming last is part of what is tested.
        Assert.Equal(["User is initialized", "Purchase sniffer is initialized", "Translations is initialized"],
            second.Where(l => l.EndsWith(" is initialized", StringComparison.Ordinal)));
        Assert.Equal("Progress: 100%", _game.LabelText(ScenePaths.Loading.Progress));
    }
}
