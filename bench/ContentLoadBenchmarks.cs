using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>
/// Reading the shipped content as start-up does: the catalogues through the game's catalogue reader, and the root
/// scene with every location and template it names (catalogues included), each with fresh caches. Beside them
/// the work no loader can skip: reading every one of those files and parsing its JSON.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private string _root = "";
    private string[] _files = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Services = Engine.Services with { Log = new SilentLog() };
        _root = ContentRoot.Find(null) ?? throw new InvalidOperationException("no content folder at or above " + AppContext.BaseDirectory);
        // Catalogues read their pictures and sounds as the engine's assets.
        Engine.Services = Engine.Services with { Assets = new AssetStore(Path.Combine(_root, "assets")) };
        var content = Path.Combine(_root, "content");
        _files = [.. Directory.GetFiles(Path.Combine(content, "scenes"), "*.json", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(content, "config"), "*.json"))];
    }

    [Benchmark(Baseline = true)]
    public int ReadAndParseEveryFile()
    {
        var elements = 0;
        foreach (var file in _files)
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file), Lenient);
            elements += document.RootElement.ValueKind == JsonValueKind.Object ? 1 : 0;
        }
        return elements;
    }

    [Benchmark]
    public object Catalogues()
    {
        var catalogs = new ConfigCatalogs(Path.Combine(_root, "content"));
        object?[] all =
        [
            catalogs.Load<GameConfig>("config/game.json"),
            catalogs.Load<ItemsConfig>("config/items.json"),
            catalogs.Load<ShopsConfig>("config/shops.json"),
            catalogs.Load<TimeActionsConfig>("config/time_actions.json"),
            catalogs.Load<SelectorsConfig>("config/selectors.json"),
            catalogs.Load<GrowActionsConfig>("config/grow_actions.json"),
            catalogs.Load<MissionsConfig>("config/missions.json"),
            catalogs.Load<SpecialOffersConfig>("config/special_offers.json"),
        ];
        return Array.IndexOf(all, null) < 0 ? all : throw new InvalidOperationException("a catalogue could not be read");
    }

    /// <summary>The whole game's scene, detached: built and linked, no component woken.</summary>
    [Benchmark]
    public SceneObject RootSceneWithEveryLocation() =>
        GameContent.Loader(_root, Engine.Assets!).Load("scenes/root.json");
}
