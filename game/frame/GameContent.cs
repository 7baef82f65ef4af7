using Brambleton.Platform;

namespace Brambleton;

/// <summary>The scene loader the game reads its content with: catalogues go through the catalogue reader.</summary>
public static class GameContent
{
    /// <param name="contentRoot">The folder holding content/ and assets/.</param>
    /// <param name="testMode">Run as a test build whatever the game settings say (the app's --test-mode).</param>
    /// <param name="forPlay">The game itself: a missing picture or sound is a warning, not a refusal (see <see cref="SceneLoader.MissingAssetsAreWarnings"/>).</param>
    public static SceneLoader Loader(string contentRoot, AssetStore assets, bool testMode = false, bool forPlay = false)
    {
        var catalogs = new ConfigCatalogs(Path.Combine(contentRoot, "content"));
        return new SceneLoader(Path.Combine(contentRoot, "content"), assets)
        {
            MissingAssetsAreWarnings = forPlay,
            CatalogueReader = (type, path) =>
            {
                var catalogue = catalogs.Load(type, path);
                if (testMode && catalogue is GameConfig game) game.TestMode = true;
                return catalogue;
            },
        };
    }
}
