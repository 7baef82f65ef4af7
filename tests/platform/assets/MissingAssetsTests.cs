using Brambleton.Platform;
using Brambleton.Tests.Core;
using Brambleton.Tests.Platform.Data;

namespace Brambleton.Tests.Platform.Assets;

/// <summary>
/// The game's loader takes a scene whose picture or sound the assets folder lacks: one warning for each, however many
/// objects name it and however often it is drawn or played; the picture draws blank and the sound plays nothing.
/// The designer's loader still refuses it (see <see cref="SceneLoaderErrorTests"/>).
/// </summary>
[Collection("Engine")]
public sealed class MissingAssetsTests : IDisposable
{
    private readonly EngineScope _engine = new();
    private readonly ContentFolder _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void A_missing_picture_or_sound_is_one_warning_each_and_the_scene_loads_without_it()
    {
        _content.Write("scenes/yard.json", """
            { "name": "Yard", "children": [
              { "name": "Apple", "components": [ { "type": "Image", "Texture": "icons/apple.png" } ] },
              { "name": "Pear", "components": [ { "type": "Image", "Texture": "icons/apple.png" } ] },
              { "name": "Probe", "components": [ { "type": "DataProbe", "Sound": "sounds/crunch.wav" } ] } ] }
            """);
        var assets = new AssetStore(_content.AssetsRoot) { TextureLoader = (path, _) => throw new InvalidOperationException("loaded " + path) };
        var loader = new SceneLoader(_content.ContentRoot, assets) { MissingAssetsAreWarnings = true };

        var yard = loader.Load("scenes/yard.json");

        var apple = yard.Find("Apple")!.GetComponent<Image>()!.Texture!;
        Assert.Equal("icons/apple.png", apple.Path);
        Assert.Null(((TextureAsset)apple).Loaded); // drawn blank, and no file is looked for by the backend
        var crunch = assets.Sound("sounds/crunch.wav");
        Assert.Same(crunch, crunch.Loaded); // nothing the audio backend could play
        Assert.Equal(
        [
            "content/scenes/yard.json: Yard/Apple: Image.Texture: missing asset 'icons/apple.png' (named here first); it is drawn blank",
            "content/scenes/yard.json: Yard/Probe: DataProbe.Sound: missing asset 'sounds/crunch.wav' (named here first); it stays silent",
        ], _engine.Log.Warnings);
    }

    [Fact]
    public void Pictures_and_sounds_named_only_by_catalogues_are_told_missing_once_when_first_used()
    {
        var assets = new AssetStore(_content.AssetsRoot) { TextureLoader = (path, _) => throw new InvalidOperationException("loaded " + path) };

        for (var i = 0; i < 3; i++)
        {
            Assert.Null(assets.Texture("icons/gone.png").Loaded);
            _ = assets.Sound("sounds/gone.wav").Loaded;
        }

        Assert.Equal(2, _engine.Log.Warnings.Count);
        Assert.StartsWith("Picture not found: ", _engine.Log.Warnings[0]);
        Assert.EndsWith("icons/gone.png; it is drawn blank", _engine.Log.Warnings[0]);
        Assert.EndsWith("sounds/gone.wav; it stays silent", _engine.Log.Warnings[1]);
    }
}
