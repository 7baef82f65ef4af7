namespace Brambleton.Platform.Storage;

/// <summary>A persistent store of texts by key; kept in memory until flushed.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string? Get(string key);
    void Set(string key, string value);
    void Delete(string key);
    void DeleteAll();
    void Flush();
}
