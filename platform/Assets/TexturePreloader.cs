namespace Brambleton.Platform;

/// <summary>
/// Loads, a few milliseconds a frame, the pictures that the loaded scenes name and nothing has drawn yet, so that
/// the frame that first shows a place does not stop to load its pictures all at once. The app puts one on the
/// world's root when the scenes are loaded, during start-up's wait; it does nothing more once all are in.
/// </summary>
public sealed class TexturePreloader : Component
{
    public AssetStore? Assets { get; set; }

    /// <summary>Time given to loading in each frame.</summary>
    public TimeSpan BudgetPerFrame { get; set; } = TimeSpan.FromMilliseconds(4);

    protected internal override void OnEnable() => StartTask(Preload());

    private IEnumerator<Wait> Preload()
    {
        // From the next frame on: the store is usually set just after the component is added.
        yield return Wait.NextFrame;
        while (Assets != null && Assets.LoadPendingTextures(BudgetPerFrame)) yield return Wait.NextFrame;
    }
}
