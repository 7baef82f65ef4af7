using System.Text.Json.Nodes;

namespace Brambleton.Tests.Support;

/// <summary>
/// A throwaway copy of the game's content and assets; a test replaces the few files that show its case
/// (a catalogue, the loader's lists, a template) and boots the game on it.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    private readonly TempDirectory _top = new();

    public ContentCopy()
    {
        var real = Brambleton.Platform.Hosting.ContentRoot.Find(null)!;
        Copy(Path.Combine(real, "content"), Path.Combine(Root, "content"));
        Copy(Path.Combine(real, "assets"), Path.Combine(Root, "assets"));
    }

    /// <summary>The folder holding content/ and assets/.</summary>
    public string Root => _top.Path;

    /// <summary>Replaces or adds a file under content/.</summary>
    public ContentCopy Write(string path, string text)
    {
        var full = Path.Combine(Root, "content", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>An item catalogue of plain items with these identifiers, a tool where a durability is given.</summary>
    public ContentCopy Items(params (string Id, int Durability)[] items) =>
        Write("config/items.json", $$"""{ "itemsList": [ {{string.Join(", ", items.Select(i => $$"""{ "Id": "{{i.Id}}", "Durability": {{i.Durability}} }"""))}} ] }""");

    /// <summary>The real root scene whose loader makes only its first few locations and the given object templates, and no popups.</summary>
    public ContentCopy LoaderLists(int locations, params string[] objects)
    {
        var path = Path.Combine(Root, "content", GameHost.RootScene);
        var scene = JsonNode.Parse(File.ReadAllText(path))!;
        var loader = scene["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(LoadingManager))!;
        var realLocations = loader["_locationsToLoad"]!.AsArray();
        Assert.True(realLocations.Count >= locations);
        loader["_locationsToLoad"] = new JsonArray(realLocations.Take(locations).Select(l => l!.DeepClone()).ToArray());
        loader["_objectsToLoad"] = new JsonArray(objects.Select(t => (JsonNode)t).ToArray());
        loader["_popupsToLoad"] = new JsonArray();
        return Write(GameHost.RootScene, scene.ToJsonString());
    }

    public GameHost Boot(TempDirectory? data = null) => new(data, contentRoot: Root);

    /// <summary>Leaves a save file in the data directory, as a previous run would have.</summary>
    public static void LeaveSave(TempDirectory data, UserData record)
    {
        using var file = File.Create(data.File("player.dat"));
        SaveStream.Write(file, UserDataJson.ToUtf8(record));
    }

    public void Dispose() => _top.Dispose();

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
