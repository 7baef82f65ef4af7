using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

/// <summary>
/// A small live world with the game's SDK overlay layer (the real templates) and a data directory of its own,
/// for trying the local stand-ins frame by frame.
/// </summary>
public sealed class SdkStage : IDisposable
{
    public SdkStage()
    {
        var contentRoot = ContentRoot.Find(null)!;
        var loader = new SceneLoader(Path.Combine(contentRoot, "content"), new AssetStore(Path.Combine(contentRoot, "assets")));
        Overlay = loader.LoadTemplate("scenes/templates/sdk_overlays.json").Instantiate(World.Root);
        ContentDirectory = Path.Combine(contentRoot, "content");
    }

    public TestWorld World { get; } = new();
    public TempDirectory Data { get; } = new();
    public SceneObject Overlay { get; }
    public string ContentDirectory { get; }

    public RecordingLog Log => World.Log;

    public SceneObject? Sheet => Overlay.FindChild("StoreSheet");

    public SceneObject? Card => Overlay.FindChild("AdCard");

    public string Text(SceneObject parent, string path) =>
        parent.Find(path)?.GetComponent<Label>()?.Text ?? throw new Xunit.Sdk.XunitException($"no label at '{path}'");

    /// <summary>Taps a button of the overlay through the real input routing.</summary>
    public void Tap(SceneObject parent, string path)
    {
        var target = parent.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");
        World.TapAt(target.WorldRect.Center);
    }

    public void Dispose()
    {
        World.Dispose();
        Data.Dispose();
    }
}
