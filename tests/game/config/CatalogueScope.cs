using Brambleton.Platform;

namespace Brambleton.Tests.Game.Config;

/// <summary>
/// Points the engine's log and asset store at test doubles for reading catalogues, and puts them back.
/// Tests using it belong to the "Engine" collection.
/// </summary>
internal sealed class CatalogueScope : IDisposable
{
    private readonly ILog _log = Engine.Log;
    private readonly AssetStore? _assets = Engine.Assets;

    public CatalogueScope(string contentRoot)
    {
        Engine.Services = Engine.Services with { Log = Log };
        Engine.Services = Engine.Services with { Assets = new AssetStore(Path.Combine(CheckoutRoot, "assets")) };
        Catalogs = new ConfigCatalogs(contentRoot);
    }

    /// <summary>The checkout's folder that holds content/ and assets/.</summary>
    public static string CheckoutRoot { get; } = ContentRoot.Find(null) ?? throw new DirectoryNotFoundException("No content root");

    public static string Content => Path.Combine(CheckoutRoot, "content");

    public RecordingLog Log { get; } = new();

    public ConfigCatalogs Catalogs { get; }

    public void Dispose()
    {
        Engine.Services = Engine.Services with { Log = _log };
        Engine.Services = Engine.Services with { Assets = _assets };
    }
}
