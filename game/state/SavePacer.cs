namespace Brambleton;

/// <summary>
/// When a record marked for saving is written: a little after the change, so a burst of taps is one write, and
/// never sooner than <see cref="MinInterval"/> after the previous write. Times are game seconds; a mark takes the
/// time of the first check after it, so whoever marks needs no clock.
/// </summary>
public sealed class SavePacer(double delay = SavePacer.Delay, double minInterval = SavePacer.MinInterval)
{
    public const double Delay = 2;
    public const double MinInterval = 5;

    private bool _marked;
    private double _markedAt = double.NaN;
    private double _lastWriteAt = double.NegativeInfinity;

    public bool IsMarked => _marked;

    /// <summary>Something worth keeping changed; a mark already waiting keeps its time.</summary>
    public void Mark() => _marked = true;

    public bool IsDue(double now)
    {
        if (!_marked) return false;
        if (double.IsNaN(_markedAt)) _markedAt = now;
        return now >= Math.Max(_markedAt + delay, _lastWriteAt + minInterval);
    }

    /// <summary>Seconds until a marked record is due, once its mark has been seen by <see cref="IsDue"/>; else null.</summary>
    public double? SecondsToDue(double now) =>
        _marked && !double.IsNaN(_markedAt) ? Math.Max(0, Math.Max(_markedAt + delay, _lastWriteAt + minInterval) - now) : null;

    /// <summary>A write of the whole record was taken at <paramref name="now"/>: it holds every change marked so far.</summary>
    public void Written(double now)
    {
        Clear();
        _lastWriteAt = now;
    }

    /// <summary>The record was written by a save of its own (pause, quit, a purchase): nothing is waiting any more.</summary>
    public void Clear()
    {
        _marked = false;
        _markedAt = double.NaN;
    }
}
