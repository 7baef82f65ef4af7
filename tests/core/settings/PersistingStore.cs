using Brambleton.Platform;

namespace Brambleton.Tests.Core.Settings;

/// <summary>A store whose flush is what reaches the disk; reopening it is a restart of the application.</summary>
public sealed class PersistingStore : MemoryKeyValueStore
{
    private readonly Dictionary<string, string> _disk;

    public PersistingStore(Dictionary<string, string>? disk = null)
    {
        _disk = disk ?? new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _disk)
        {
            Values[key] = value;
        }
    }

    public int Flushes { get; private set; }

    public override void Flush()
    {
        Flushes++;
        _disk.Clear();
        foreach (var (key, value) in Values)
        {
            _disk[key] = value;
        }
    }

    public PersistingStore Reopen() => new(new Dictionary<string, string>(_disk, StringComparer.Ordinal));
}
