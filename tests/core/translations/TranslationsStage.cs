using Brambleton.Platform;
using Brambleton.Tests.Core.Settings;
using Brambleton.Tests.Platform.Data;
using TallowCore;

namespace Brambleton.Tests.Core.Translations;

/// <summary>
/// A live world with a translation service made from scene data, as the root scene makes it: tables, a device
/// language and a settings store that survives restarts. Puts the engine's services back when disposed.
/// </summary>
public sealed class TranslationsStage : IDisposable
{
    /// <summary>English main table; German, a second English (shadowed by the main one) and Spanish beside it.</summary>
    public const string Tables = """
        { "MainLanguage": { "Language": "English", "List": [
            { "Tag": "OK", "Text": "OK" }, { "Tag": "BUY", "Text": "Buy" }, { "Tag": "ONLY_MAIN", "Text": "Main only" },
            { "Tag": "TWICE", "Text": "first" }, { "Tag": "TWICE", "Text": "second" }, { "Tag": "EMPTY", "Text": "" } ] },
          "OtherLanguages": [
            { "Language": "German", "List": [
              { "Tag": "OK", "Text": "OK" }, { "Tag": "BUY", "Text": "Kaufen" },
              { "Tag": "TWICE", "Text": "erste" }, { "Tag": "TWICE", "Text": "zweite" }, { "Tag": "LINES", "Text": "eins\nzwei" } ] },
            { "Language": "English", "List": [ { "Tag": "BUY", "Text": "shadowed" } ] },
            { "Language": "Spanish", "List": [ { "Tag": "BUY", "Text": "Comprar" } ] } ] }
        """;

    private readonly ContentFolder _content = new();
    private readonly EngineScope _engine;
    private readonly DeviceInfo _device = Engine.Device;
    private TestWorld? _world;

    public TranslationsStage()
    {
        _engine = new EngineScope(Store);
        TallowCore.Translations.ResetInstance();
        TranslationsEvent.Reset();
    }

    public PersistingStore Store { get; private set; } = new();

    public TestWorld World => _world!;

    public RecordingLog Log => World.Log;

    /// <summary>
    /// Starts the game's scene: the service first, then <paramref name="objects"/> (more children, JSON, each
    /// starting with a comma).
    /// </summary>
    public TallowCore.Translations Boot(string device = "en", string tables = Tables, string objects = "")
    {
        Engine.Services = Engine.Services with { Device = new DeviceInfo("1.0.0", Path.GetTempPath(), device, "Linux") };
        _content.Write("scenes/game.json", $$"""
            { "name": "Game", "children": [
              { "name": "Translations", "components": [ { "type": "Translations", "_config": {{tables}} } ] }
              {{objects}} ] }
            """);
        _world = new TestWorld();
        _content.Loader.Load("scenes/game.json", _world.Root);
        return TallowCore.Translations.Instance!;
    }

    /// <summary>Quits and starts again: the store keeps only what was flushed.</summary>
    public TallowCore.Translations Restart(string device = "en")
    {
        _world!.Dispose();
        TallowCore.Translations.ResetInstance();
        TranslationsEvent.Reset();
        Store = Store.Reopen();
        Engine.Services = Engine.Services with { Store = Store };
        return Boot(device);
    }

    public Label Label(string path) => World.Root.Find("Game/" + path)!.GetComponent<Label>()!;

    public void Dispose()
    {
        _world?.Dispose();
        TallowCore.Translations.ResetInstance();
        TranslationsEvent.Reset();
        Engine.Services = Engine.Services with { Device = _device };
        _engine.Dispose();
        _content.Dispose();
    }
}
