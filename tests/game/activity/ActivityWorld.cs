using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brambleton.Tests.Game.Activity;

/// <summary>
/// The shipped content with one more action spot in the old forest and one at the lake, so that actions run in three
/// locations; and what a test needs to play with them: start an action at a spot, read a row of a list.
/// </summary>
public sealed class ActivityWorld : IDisposable
{
    public const string CampSpot = "camp_branches";
    public const string ForestSpot = "forest_berries";
    public const string LakeSpot = "lake_crate";

    /// <summary>A record whose spot is in no location, as after a content change.</summary>
    public const string LostSpot = "lost_spot";

    private readonly ContentCopy _content = new();

    public ActivityWorld()
    {
        AddSpot("forest.json", ForestSpot, "pick_berries");
        AddSpot("lake.json", LakeSpot, "search_crate");
    }

    /// <summary>A copy of the content with the spot of that identifier in one more location.</summary>
    public ActivityWorld AddSpot(string locationFile, string spotId, string actionId)
    {
        var path = Path.Combine(_content.Root, "content", "scenes", "locations", locationFile);
        var scene = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;
        scene["children"]!.AsArray().Add(JsonNode.Parse($$"""
            { "template": "scenes/templates/action_spot.json", "name": "{{spotId}}",
              "set": { "TimeActionActivatorBehaviour": { "_actionId": "{{spotId}}", "_actionConfigId": "{{actionId}}" } } }
            """));
        _content.Write("scenes/locations/" + locationFile, scene.ToJsonString());
        return this;
    }

    /// <summary>A new game on this content, its start-up notices tapped away.</summary>
    public GameHost Boot() => _content.Boot().Started().Dismissed();

    /// <summary>Starts the action at the spot as its popup would, without taking anything.</summary>
    public static TimeActionData Run(GameHost game, string spotId, string actionId, long durationMs)
    {
        var config = game.Game.Config.TimeActionsConfig.FindActionConfig(actionId)!;
        game.Game.TimeManager.AddTimeAction(spotId, durationMs, [], config);
        return game.Game.User.FindTimeActionData(spotId)!;
    }

    /// <summary>What a row of the board or the report shows: name, place, status text, ready mark, travel button.</summary>
    public static (string Name, string Place, string Status, bool Ready, bool Travel) Row(GameHost game, string rowPath) =>
        (game.LabelText(rowPath + "/Name"), game.LabelText(rowPath + "/Place"), game.LabelText(rowPath + "/Status/Time"),
            game.Find(rowPath + "/Status/Ready").ActiveInHierarchy, game.Find(rowPath + "/Travel").ActiveInHierarchy);

    public static List<string> RowNames(GameHost game, string rowsPath) => game.Find(rowsPath).Children.Select(c => c.Name).ToList();

    public void Dispose() => _content.Dispose();
}
