namespace Brambleton.Platform.Assets;

/// <summary>
/// Loads, a few milliseconds a frame, the pictures that the loaded scenes name and nothing has drawn yet, so that
/// the frame that first shows a place does not stop to load its pictures all at once. The app puts one on the
/// world's root when the scenes are loaded, during start-up's wait; it does nothing more once all are in.
/// It also keeps the store's picture scale at the canvas's (pictures and the font's glyphs are loaded at the size
/// they are drawn): a window resized past a step has them made again, and the pictures preloaded again.
/// </summary>
public sealed class TexturePreloader : Component
{
    private bool _preloading;

    public AssetStore? Assets { get; set; }

    /// <summary>Time given to loading in each frame.</summary>
    public TimeSpan BudgetPerFrame { get; set; } = TimeSpan.FromMilliseconds(4);

    protected internal override void OnEnable()
    {
        FollowCanvasScale();
        StartPreloading();
    }

    protected internal override void Update()
    {
        if (FollowCanvasScale()) StartPreloading();
    }

    /// <summary>True when the scale changed (and the pictures were let go).</summary>
    private bool FollowCanvasScale()
    {
        if (Assets == null || SceneObject.World is not { } world) return false;
        var scale = PictureScale.For(world.CanvasScale);
        if (scale == Assets.PictureScale) return false;
        Assets.PictureScale = scale;
        (world.Font as IScalableFont)?.RasterAt(world.CanvasScale);
        return true;
    }

    private void StartPreloading()
    {
        if (_preloading) return;
        _preloading = true;
        StartTask(Preload());
    }

    private IEnumerator<Wait> Preload()
    {
        // From the next frame on: the store is usually set just after the component is added.
        yield return Wait.NextFrame;
        while (Assets != null && Assets.LoadPendingTextures(BudgetPerFrame)) yield return Wait.NextFrame;
        _preloading = false;
    }
}
