/*
 * Checks when an AssetStore loads its pictures, at what scale, and when it frees them, with a
 * loader that only records its calls. Naming a picture with Texture loads nothing; reading Loaded,
 * asking LoadedFor a larger size or calling LoadPendingTextures does. The preloader tests run the
 * same store inside a test world, where TexturePreloader works through the pending pictures frame
 * by frame and follows the window's size. PictureScaleTests covers the rounding behind those
 * scales as plain arithmetic, without a store.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Assets;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection("Engine")]
public sealed class TexturePreloadTests : IDisposable
{
    private readonly TempDirectory _assets = new();
    private readonly List<string> _loads = [];
    /// <summary>
    /// Filled by the same calls as _loads, with the scale beside the name, so both lists keep the
    /// order of loading.
    /// </summary>
    private readonly List<(string Name, float Scale)> _scaledLoads = [];
    private readonly List<LoadedTexture> _freed = [];
    private readonly AssetStore _store;

    public TexturePreloadTests()
    {
        Directory.CreateDirectory(_assets.File("icons"));
        // One byte is enough because the recording loader never opens the file. The files still
        // have to exist: for a missing one the store does not call the loader.
        foreach (var name in new[] { "wood", "stone", "axe" }) File.WriteAllBytes(_assets.File($"icons/{name}.png"), [0x89]);
        _store = new AssetStore(_assets.Path)
        {
            TextureLoader = (path, scale) =>
            {
                _loads.Add(Path.GetFileName(path));
                _scaledLoads.Add((Path.GetFileName(path), scale));
                return new LoadedTexture(path, _freed);
            },
        };
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>A loaded picture of 64 x 64 pixels (its own size, whatever it was loaded at) that notes being freed.</summary>
    private sealed record LoadedTexture(string Path, List<LoadedTexture> Freed) : ITexture, IDisposable
    {
        public int Width => 64;
        public int Height => 64;
        public void Dispose() => Freed.Add(this);
    }

    [Fact]
    public void Pictures_load_at_the_stores_scale_and_again_larger_where_they_are_drawn_larger()
    {
        _store.PictureScale = 0.5f;
        var wood = _store.Texture("icons/wood.png");
        var first = wood.Loaded;
        // Reading Loaded made this load; Texture alone would have left the list empty.
        Assert.Equal([("wood.png", 0.5f)], _scaledLoads);
        Assert.Equal(64, wood.Width); // its own size, not the loaded one

        // Drawn at 20 or 32 window pixels: the half-size picture has pixels enough.
        Assert.Same(first, wood.LoadedFor(20, 20));
        Assert.Same(first, wood.LoadedFor(32, 24));
        Assert.Single(_scaledLoads);

        // Drawn at 40 pixels (a bigger tile): loaded again at three quarters, the smaller one freed.
        var larger = wood.LoadedFor(40, 30);
        // 40 of 64 pixels is 0.625, which goes up to the next quarter, 0.75, or 48 pixels.
        // LoadedTexture is a record, so two loads of one path compare equal and only a check by
        // reference tells them apart.
        Assert.NotSame(first, larger);
        Assert.Equal([first], _freed);
        // Never above its own size, and once at its own size never loaded again.
        wood.LoadedFor(200, 200);
        wood.LoadedFor(300, 300);
        Assert.Equal([("wood.png", 0.5f), ("wood.png", 0.75f), ("wood.png", 1f)], _scaledLoads);
    }

    [Fact]
    public void A_new_scale_frees_the_loaded_pictures_and_they_load_again_at_it()
    {
        var wood = _store.Texture("icons/wood.png");
        var stone = _store.Texture("icons/stone.png");
        var loaded = wood.Loaded!;
        _store.PictureScale = 1; // the same: nothing happens
        Assert.Empty(_freed);

        _store.PictureScale = 0.25f;
        // Only wood had been loaded, so only wood is freed. Stone was named but not yet loaded,
        // which is why it appears once below, at the new scale.
        Assert.Equal([loaded], _freed);
        // False means nothing is left to load. The ten seconds are simply more than these loads
        // need.
        Assert.True(_store.LoadPendingTextures(TimeSpan.FromSeconds(10)) is false);
        Assert.Equal([("wood.png", 1f), ("wood.png", 0.25f), ("stone.png", 0.25f)], _scaledLoads);
        Assert.Equal(64, stone.Width);
    }

    [Fact]
    public void The_preloader_keeps_the_scale_at_the_canvass_and_preloads_again_after_a_change()
    {
        using var world = new TestWorld();
        _store.Texture("icons/wood.png");
        var preloader = world.Add("Root").AddComponent<TexturePreloader>();
        preloader.Assets = _store;
        world.Frames(3);
        Assert.Equal(1f, _store.PictureScale); // the test window is the canvas's own size
        Assert.Equal([("wood.png", 1f)], _scaledLoads);

        // 540 x 960 is half the canvas's 1080 x 1920 in both directions, hence the scale of 0.5.
        world.Window.Size = new System.Numerics.Vector2(540, 960);
        world.Frames(3);
        Assert.Equal(0.5f, _store.PictureScale);
        Assert.Equal([("wood.png", 1f), ("wood.png", 0.5f)], _scaledLoads);
        // The preloading started by the change has ended too; no task stays behind to wait for
        // another resize.
        Assert.Equal(0, world.World.Tasks.Count);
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

        // The file appears only after the store has looked for it in vain. The store remembers the
        // miss, so the picture stays null and the loader is not called.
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

        // True means pictures are still waiting. A budget of zero does not let even the first one
        // through.
        Assert.True(_store.LoadPendingTextures(TimeSpan.Zero));
        Assert.Empty(_loads);
        Assert.False(_store.LoadPendingTextures(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, _loads.Count);
    }

    [Fact]
    public void Without_a_window_backend_nothing_is_pending()
    {
        // This store gets no TextureLoader, so a named picture does not count as pending and a
        // caller waiting for false is not kept waiting.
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

        // The task is still alive and reads the budget as it goes, so raising it is enough to
        // finish the work. Pictures load in the order they were named.
        preloader.BudgetPerFrame = TimeSpan.FromSeconds(10);
        world.Frames(2);
        Assert.Equal(["wood.png", "stone.png", "axe.png"], _loads);
        Assert.Equal(0, world.World.Tasks.Count);
    }
}

public sealed class PictureScaleTests
{
    /// <summary>
    /// Scales go up to the next quarter: 0.5625 is 2.25 quarters, so 3 quarters, 0.75. A tiny
    /// excess over a quarter is ignored, the result stays between 0.25 and 1, and NaN or infinity
    /// gives full size.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.50000006f, 0.5f)] // a canvas of 540 / 1080 that rounding left a hair above a half
    [InlineData(0.5625f, 0.75f)]
    [InlineData(0.26f, 0.5f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_canvas_scale_rounds_up_to_a_quarter_within_the_pictures_own_size(float canvasScale, float expected) =>
        Assert.Equal(expected, PictureScale.For(canvasScale));

    /// <summary>
    /// Fractions go up: 63 at a half is 31.5, so 32. One pixel at a quarter is 0.25 and still gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(64, 0.5f, 32)]
    [InlineData(64, 0.75f, 48)]
    [InlineData(63, 0.5f, 32)]
    [InlineData(1, 0.25f, 1)]
    [InlineData(256, 1f, 256)]
    public void A_side_is_never_less_than_its_share_nor_than_a_pixel(int size, float scale, int expected) =>
        Assert.Equal(expected, PictureScale.Side(size, scale));
}
