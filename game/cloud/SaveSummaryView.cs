/*
 * Fills the labels for one record's summary with translated text, taking the templates and their
 * filling from CloudTexts and the place's name from the caller.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>One side of the conflict card: the lines of a <see cref="SaveSummary"/>.</summary>
public sealed class SaveSummaryView : Component
{
    /// <summary>
    /// The labels start out null and Show does not check them, so they must be set before it runs.
    /// </summary>
    private Label _placeLabel = null!;
    private Label _builtLabel = null!;
    private Label _coinsLabel = null!;
    private Label _itemsLabel = null!;
    private Label _playedLabel = null!;

    public void Show(SaveSummary summary, ActivityPlaces places, long now)
    {
        _placeLabel.Text = Translations.TextFor(CloudTexts.Place).Replace("{place}", places.NameOf(summary.Place));
        _builtLabel.Text = CloudTexts.Counted(Translations.TextFor(CloudTexts.Built), summary.Built);
        _coinsLabel.Text = CloudTexts.Counted(Translations.TextFor(CloudTexts.Coins), summary.Coins);
        _itemsLabel.Text = CloudTexts.Counted(Translations.TextFor(CloudTexts.Items), summary.Items);
        // Needs now in Unix milliseconds, like LastPlayed; a LastPlayed of 0 gives the
        // never-played text.
        _playedLabel.Text = CloudTexts.PlayedLine(summary.LastPlayed, now, Translations.TextFor);
    }
}
