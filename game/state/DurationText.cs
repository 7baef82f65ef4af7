namespace Brambleton;

/// <summary>
/// A duration as the activity board and the away report read it: its two largest parts that are not zero, so
/// "3m", "2h", "1h 30m", "2d 4h"; under a second reads "0s". The duration buttons and progress bars show the
/// clock's long form, <see cref="TimeManager.GetConvertedTime"/>.
/// </summary>
public static class DurationText
{
    private static readonly (long Unit, string Suffix)[] Parts = [(86_400_000, "d"), (3_600_000, "h"), (60_000, "m"), (1000, "s")];

    public static string Of(long milliseconds)
    {
        var text = "";
        var shown = 0;
        var rest = milliseconds;
        foreach (var (unit, suffix) in Parts)
        {
            var value = rest / unit;
            rest -= value * unit;
            // Once a part is shown, the next one is the last: "1h 30m", never "1h 30m 15s".
            if (value > 0 && shown < 2)
            {
                text += (shown > 0 ? " " : "") + value + suffix;
                shown++;
            }
            else if (shown > 0)
            {
                shown = 2;
            }
        }
        return shown > 0 ? text : "0s";
    }
}
