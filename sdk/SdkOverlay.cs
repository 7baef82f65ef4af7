namespace Brambleton.Sdk;

/// <summary>
/// The layer above the game where the local store and ad network draw their own screens (the store's
/// confirmation sheet, the advertisement card), as a phone's store and ad SDKs draw over the app.
/// </summary>
public sealed class SdkOverlay : Component
{
    private StoreSheet? _storeSheetPrefab;
    private AdCard? _adCardPrefab;

    /// <summary>The active overlay of the live scene, or null when the scene has none.</summary>
    public static SdkOverlay? Find() => Engine.World?.Root.GetComponentInChildren<SdkOverlay>();

    /// <summary>A new store sheet on top of the layer; null when the scene gives no template.</summary>
    public StoreSheet? AddStoreSheet() => _storeSheetPrefab == null ? null : Template.Clone(_storeSheetPrefab, SceneObject);

    /// <summary>A new advertisement card on top of the layer; null when the scene gives no template.</summary>
    public AdCard? AddAdCard() => _adCardPrefab == null ? null : Template.Clone(_adCardPrefab, SceneObject);
}
