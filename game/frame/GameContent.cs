using Brambleton.Platform;

namespace Brambleton;

/// <summary>The scene loader the game reads its content with: catalogues go through the catalogue reader.</summary>
public static class GameContent
{
    /// <param name="contentRoot">The folder holding content/ and assets/.</param>
    /// <param name="testMode">Run as a test build whatever the game settings say (the app's --test-mode).</param>
    public static SceneLoader Loader(string contentRoot, AssetStore assets, bool testMode = false)
    {
        var catalogs = new ConfigCatalogs(Path.Combine(contentRoot, "content"));
        return new SceneLoader(Path.Combine(contentRoot, "content"), assets)
        {
            CatalogueReader = (type, path) =>
            {
                var catalogue = catalogs.Load(type, path);
                if (testMode && catalogue is GameConfig game) game.TestMode = true;
                return catalogue;
            },
        };
    }
}
