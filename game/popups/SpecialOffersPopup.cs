using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>The shop for real-money bundles: one slot per special offer, with its items, store price and buy button.</summary>
public sealed class SpecialOffersPopup : Popup
{
    private ScrollArea _scroll = null!;
    private SceneObject _container = null!;
    private SpecialOfferSlotBehaviour _specialOfferSlotPrefab = null!;
    private SpecialOffersConfig? _specialOffersConfig;

    protected override void Show(object? parameter)
    {
        _specialOffersConfig ??= GameManager.Instance.Config.SpecialOffersConfig;
        foreach (var offer in _specialOffersConfig.SpecialOffers)
            ViewContainer.CloneInto(_specialOfferSlotPrefab, _container).Setup(offer);
        ResetScrollView();
    }

    protected override void Close()
    {
        ChildViews.RemoveAll(_container);
        _container.SizeDelta = Vector2.Zero;
    }

    /// <summary>The row starts at its first slot; a row narrower than the view sits in its middle (the scroll area centres it).</summary>
    private void ResetScrollView() => _scroll.ScrollTo(Vector2.Zero);
}
