namespace Brambleton;

/// <summary>
/// A catalogue that another catalogue names by its content path ("config/economy.json").
/// Read only when first followed, so play never loads the designer-side tables.
/// </summary>
public sealed class ConfigRef<T> where T : class
{
    private readonly ConfigCatalogs? _catalogs;
    private T? _target;
    private bool _resolved;

    /// <summary>Names no catalogue.</summary>
    public ConfigRef()
    {
        Path = "";
        _resolved = true;
    }

    /// <summary>A catalogue already in memory, written out as the given path.</summary>
    public ConfigRef(string path, T target)
    {
        Path = path;
        _target = target;
        _resolved = true;
    }

    internal ConfigRef(string path, ConfigCatalogs catalogs)
    {
        Path = path;
        _catalogs = catalogs;
    }

    public string Path { get; }

    /// <summary>The named catalogue; null when the path is empty or its file cannot be read.</summary>
    public T? Target
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                _target = _catalogs!.Load<T>(Path);
            }
            return _target;
        }
    }
}
