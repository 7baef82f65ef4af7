/*
 * Holds the texts in a dictionary that derived classes can reach, with Flush as the one member
 * they can override.
 */
namespace Brambleton.Platform.Storage;

/// <summary>A store that lives only in memory; flushing does nothing.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Gold" and "gold" are separate entries.
    /// </summary>
    protected Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string? Get(string key) => Values.GetValueOrDefault(key);

    public void Set(string key, string value) => Values[key] = value;

    public void Delete(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public virtual void Flush()
    {
    }
}
