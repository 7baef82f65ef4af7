using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The layer above the popups where the game answers the player: gains flying to their counters, banners, the
/// celebration of a stage, new places. It never catches a tap. Its one switch stills every such movement.
/// </summary>
public sealed class FeedbackLayer : Component
{
    private GainFlights _flights = null!;
    private Banner _banner = null!;
    private PlaceAnnouncer _places = null!;
    private ViewGlide _glide = null!;
    private PointingHand _hand = null!;

    /// <summary>
    /// For players who want a still screen: gains land at once, nothing hops, bursts or glides. Every animation of
    /// the game reads it at the moment it would move.
    /// </summary>
    public bool ReducedMotion { get; set; }

    public GainFlights Flights => _flights;
    public Banner Banner => _banner;
    public PlaceAnnouncer Places => _places;
    public ViewGlide Glide => _glide;

    /// <summary>The hand that points at what to tap (it lives below the popups).</summary>
    public PointingHand Hand => _hand;
}
