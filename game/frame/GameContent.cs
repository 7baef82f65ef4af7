using Brambleton.Platform;

namespace Brambleton;

/// <summary>The scene loader the game reads its content with: catalogues go through the catalogue reader.</summary>
public static class GameContent
{
    /// <param name="contentRoot">The folder holding content/ and assets/.</param>
    public static SceneLoader Loader(string contentRoot, AssetStore assets)
    {
        var catalogs = new ConfigCatalogs(Path.Combine(contentRoot, "content"));
        return new SceneLoader(Path.Combine(contentRoot, "content"), assets) { CatalogueReader = catalogs.Load };
    }
}
