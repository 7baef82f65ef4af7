using System.Text.Json;

namespace Brambleton.Sdk;

/// <summary>
/// The local cloud's documents: one JSON file each under cloud/documents, by their path of collection and
/// document names. Only plain names are accepted, so a path can never leave that folder. Reads, writes and
/// watch callbacks run on worker threads.
/// </summary>
internal sealed class LocalCloudDatabase(LocalCloud cloud) : ICloudDatabase, IDocumentStore
{
    public const string FolderName = "documents";
    private const string Owner = "Local cloud";

    private readonly Lock _lock = new();
    private readonly List<LocalCloudWatch> _watches = [];
    private readonly string _root = Path.Combine(cloud.Directory, FolderName);

    public ICloudDocument Document(string path) => new CloudDocument(this, path);

    public IDisposable Listen(string path, Action<CloudSnapshot> changed)
    {
        var watch = new LocalCloudWatch(path, changed, Stop);
        if (Refusal(path) is { } refusal)
        {
            Engine.Log.Warning($"{Owner}: cannot watch {path}: {refusal}");
            return watch;
        }
        lock (_lock) _watches.Add(watch);
        cloud.Worker.Run(() =>
        {
            if (Read(path) is { } snapshot && IsWatching(watch)) changed(snapshot);
        });
        return watch;
    }

    public void Get(string path, Action<CloudResult<CloudSnapshot>> done) => cloud.Worker.Run(() =>
    {
        var refusal = Refusal(path);
        var snapshot = refusal == null ? Read(path) : null;
        done(snapshot != null ? CloudResult<CloudSnapshot>.Done(snapshot)
            : CloudResult<CloudSnapshot>.Failed($"Cannot read {path}: {refusal ?? "the file cannot be read"}"));
    });

    public void Set(string path, object record)
    {
        // Taken now, so later changes of the record in the game do not slip into this write.
        var document = JsonSerializer.SerializeToElement(record, record.GetType(), GameJson.Compact);
        cloud.Worker.Run(() =>
        {
            if (Refusal(path) is { } refusal)
            {
                Engine.Log.Warning($"{Owner}: cannot write {path}: {refusal}");
                return;
            }
            bool written;
            lock (_lock) written = LocalJsonFile.Write(FileOf(path)!, document, Owner);
            if (!written) return;
            cloud.Debug("wrote " + path);
            var snapshot = new CloudSnapshot(path, document.GetRawText());
            foreach (var watch in WatchesOf(path)) watch.Changed(snapshot);
        });
    }

    /// <summary>The document now; null, with a warning, when its file cannot be read.</summary>
    private CloudSnapshot? Read(string path)
    {
        var file = FileOf(path)!;
        try
        {
            lock (_lock) return new CloudSnapshot(path, File.Exists(file) ? Utf8Text.Read(file) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"{Owner}: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Why the path cannot be used now, or null.</summary>
    private string? Refusal(string path) =>
        cloud.Fail ? LocalCloud.FailText : FileOf(path) == null ? "not a document path of plain names" : null;

    /// <summary>
    /// "users/abc" is documents/users/abc.json. A path must be pairs of collection and document names made of
    /// letters, digits, '-' and '_'; anything else is refused.
    /// </summary>
    private string? FileOf(string path)
    {
        var names = path.Split('/');
        if (names.Length < 2 || names.Length % 2 != 0 || !Array.TrueForAll(names, IsPlainName)) return null;
        return Path.Combine(_root, Path.Combine(names)) + ".json";
    }

    private void Stop(LocalCloudWatch watch)
    {
        lock (_lock) _watches.Remove(watch);
    }

    private bool IsWatching(LocalCloudWatch watch)
    {
        lock (_lock) return _watches.Contains(watch);
    }

    private List<LocalCloudWatch> WatchesOf(string path)
    {
        lock (_lock) return _watches.FindAll(w => w.Path == path);
    }

    /// <summary>1 to 128 ASCII letters, digits, '-' or '_': a file name on every system, and nothing after it.</summary>
    internal static bool IsPlainName(string name)
    {
        if (name.Length is < 1 or > 128) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        return true;
    }
}
