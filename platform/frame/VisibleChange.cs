namespace Brambleton.Platform.Frame;

/// <summary>
/// When something that moves with time next looks different on screen: the arithmetic behind the frame requests
/// of bars, growing pictures and count-downs (<see cref="Component.RequestFrameIn"/>).
/// </summary>
public static class VisibleChange
{
    /// <summary>
    /// How late a count-down's next second or a slow bar's next pixel may be shown (the slack of
    /// <see cref="Component.RequestFrameIn"/>): all the count-downs on screen change together on the whole seconds of
    /// game time, each still once a second, so no number is skipped or shown twice as long.
    /// </summary>
    public const double CountDownSlack = 1;

    // The wall clock of the timed actions counts whole milliseconds; a frame a millisecond late sees the change.
    private const double Margin = 0.001;

    /// <summary>
    /// Seconds until a length that grows steadily from <paramref name="fraction"/> of <paramref name="fullPixels"/>
    /// to all of it in <paramref name="secondsToFull"/> reaches its next whole pixel (frames are compared in whole
    /// pixels, rounded); infinity when it does not grow.
    /// </summary>
    public static double SecondsToNextPixel(double fraction, double fullPixels, double secondsToFull)
    {
        if (!(secondsToFull > 0) || !(fullPixels > 0) || fraction >= 1) return double.PositiveInfinity;
        fraction = Math.Max(0, fraction);
        // Rounded, the shown length changes where it crosses half a pixel.
        var next = Math.Min(1, (Math.Floor(fraction * fullPixels + 0.5) + 0.5) / fullPixels);
        return (next - fraction) / (1 - fraction) * secondsToFull + Margin;
    }

    /// <summary>
    /// Seconds until a count-down of <paramref name="millisecondsLeft"/> shown in whole seconds shows another number:
    /// rounded down (5.3 s shows "5s", the time texts of timed actions) or up; infinity once it has run out.
    /// </summary>
    public static double SecondsToNextShownSecond(long millisecondsLeft, bool roundedUp = false)
    {
        if (millisecondsLeft <= 0) return double.PositiveInfinity;
        var intoSecond = millisecondsLeft % 1000;
        var ms = roundedUp ? (intoSecond == 0 ? 1000 : intoSecond) : intoSecond + 1;
        return ms / 1000.0 + Margin;
    }
}
