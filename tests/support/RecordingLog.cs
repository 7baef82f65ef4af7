using System.Collections;
using Brambleton.Platform;

namespace Brambleton.Tests.Support;

/// <summary>A log that keeps its lines so tests can read them.</summary>
public sealed class RecordingLog : ILog
{
    private readonly Lock _gate = new();

    public LogLines Lines { get; } = new();

    public LogLines Warnings { get; } = new();

    public void Info(string message) => Lines.Add(message);

    public void Warning(string message)
    {
        // Both at once, so a reader never sees a warning that is not yet among the lines.
        lock (_gate)
        {
            Lines.Add(message);
            Warnings.Add(message);
        }
    }
}

/// <summary>
/// Lines that the game's worker threads write while a test reads them: every read takes the lock, and going through
/// them walks a copy, so a test never trips over a line written meanwhile.
/// </summary>
public sealed class LogLines : IReadOnlyList<string>
{
    private readonly Lock _gate = new();
    private readonly List<string> _lines = [];

    public int Count
    {
        get
        {
            lock (_gate) return _lines.Count;
        }
    }

    public string this[int index]
    {
        get
        {
            lock (_gate) return _lines[index];
        }
    }

    public void Add(string line)
    {
        lock (_gate) _lines.Add(line);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public bool Contains(string line)
    {
        lock (_gate) return _lines.Contains(line);
    }

    /// <summary>The lines of a range (<c>lines[a..b]</c>), copied.</summary>
    public List<string> Slice(int start, int length)
    {
        lock (_gate) return _lines.GetRange(start, length);
    }

    public int IndexOf(string line)
    {
        lock (_gate) return _lines.IndexOf(line);
    }

    public int FindIndex(Predicate<string> match)
    {
        lock (_gate) return _lines.FindIndex(match);
    }

    public IEnumerator<string> GetEnumerator()
    {
        string[] copy;
        lock (_gate) copy = [.. _lines];
        return ((IEnumerable<string>)copy).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
