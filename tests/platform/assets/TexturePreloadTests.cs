using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Assets;

[Collection("Engine")]
public sealed class TexturePreloadTests : IDisposable
{
    private readonly TempDirectory _assets = new();
    private readonly List<string> _loads = [];
    private readonly AssetStore _store;

    public TexturePreloadTests()
    {
        Directory.CreateDirectory(_assets.File("icons"));
        foreach (var name in new[] { "wood", "stone", "axe" }) File.WriteAllBytes(_assets.File($"icons/{name}.png"), [0x89]);
        _store = new AssetStore(_assets.Path)
        {
            TextureLoader = path =>
            {
                _loads.Add(Path.GetFileName(path));
                return new LoadedTexture(path);
            },
        };
    }

    public void Dispose() => _assets.Dispose();

    private sealed record LoadedTexture(string Path) : ITexture
    {
        public int Width => 64;
        public int Height => 64;
    }

    [Fact]
    public void Pictures_named_but_not_drawn_are_loaded_once_and_a_missing_one_is_looked_for_once()
    {
        var wood = _store.Texture("icons/wood.png");
        _store.Texture("icons/stone.png");
        var missing = _store.Texture("icons/gone.png");
        _ = wood.Loaded; // drawn already

        Assert.False(_store.LoadPendingTextures(TimeSpan.FromSeconds(10)));
        Assert.Equal(["wood.png", "stone.png"], _loads);

        File.WriteAllBytes(_assets.File("icons/gone.png"), [0x89]);
        Assert.Null(missing.Loaded);
        Assert.False(_store.LoadPendingTextures(TimeSpan.FromSeconds(10)));
        Assert.Equal(["wood.png", "stone.png"], _loads);
    }

    [Fact]
    public void A_spent_budget_leaves_the_rest_for_later_and_says_so()
    {
        _store.Texture("icons/wood.png");
        _store.Texture("icons/stone.png");

        Assert.True(_store.LoadPendingTextures(TimeSpan.Zero));
        Assert.Empty(_loads);
        Assert.False(_store.LoadPendingTextures(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, _loads.Count);
    }

    [Fact]
    public void Without_a_window_backend_nothing_is_pending()
    {
        var store = new AssetStore(_assets.Path);
        store.Texture("icons/wood.png");

        Assert.False(store.LoadPendingTextures(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void The_preloader_loads_a_budget_a_frame_from_the_next_frame_on_and_then_ends()
    {
        using var world = new TestWorld();
        foreach (var name in new[] { "wood", "stone", "axe" }) _store.Texture($"icons/{name}.png");
        var preloader = world.Add("Root").AddComponent<TexturePreloader>();
        preloader.Assets = _store;
        preloader.BudgetPerFrame = TimeSpan.Zero; // nothing a frame: the task stays, waiting
        Assert.Empty(_loads);

        world.Frames(3);
        Assert.Empty(_loads);
        Assert.Equal(1, world.World.Tasks.Count);

        preloader.BudgetPerFrame = TimeSpan.FromSeconds(10);
        world.Frames(2);
        Assert.Equal(["wood.png", "stone.png", "axe.png"], _loads);
        Assert.Equal(0, world.World.Tasks.Count);
    }
}
