using Brambleton.Platform;

namespace Brambleton.Tests;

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
        Engine.Log = Log;
        Engine.Assets = new AssetStore(RepoPaths.Assets);
        Catalogs = new ConfigCatalogs(contentRoot);
    }

    public RecordingLog Log { get; } = new();

    public ConfigCatalogs Catalogs { get; }

    public void Dispose()
    {
        Engine.Log = _log;
        Engine.Assets = _assets;
    }
}
