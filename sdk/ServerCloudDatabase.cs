using System.Text.Json;

namespace Brambleton.Sdk;

/// <summary>
/// The user documents of the cloud server: "users/" + an account's identifier is that account's save. A watch
/// hears the document when it starts and after every write from this machine (the server sends no news).
/// </summary>
internal sealed class ServerCloudDatabase(ServerCloud cloud) : ICloudDatabase, IDocumentStore
{
    private const string Collection = "users/";

    private readonly Lock _lock = new();
    private readonly List<LocalCloudWatch> _watches = [];

    public ICloudDocument Document(string path) => new CloudDocument(this, path);

    public IDisposable Listen(string path, Action<CloudSnapshot> changed)
    {
        var watch = new LocalCloudWatch(path, changed, w =>
        {
            lock (_lock) _watches.Remove(w);
        });
        lock (_lock) _watches.Add(watch);
        Get(path, result =>
        {
            if (result.Result is { } snapshot) changed(snapshot);
        });
        return watch;
    }

    public void Get(string path, Action<CloudResult<CloudSnapshot>> done)
    {
        if (UserOf(path) is not { } user)
        {
            cloud.Worker.Run(() => done(CloudResult<CloudSnapshot>.Failed($"Cannot read {path}: the server keeps users/ documents only")));
            return;
        }
        cloud.ReadSave(user, result => done(result.Result is { } save
            ? CloudResult<CloudSnapshot>.Done(new CloudSnapshot(path, save.Json))
            : CloudResult<CloudSnapshot>.Failed(result.Error)));
    }

    /// <summary>Replaces the whole document, whatever version it is at: what the account operations' write means.</summary>
    public void Set(string path, object record)
    {
        if (UserOf(path) is not { } user)
        {
            Engine.Log.Warning($"Cloud: cannot write {path}: the server keeps users/ documents only");
            return;
        }
        // Taken now, so later changes of the record in the game do not slip into this write.
        var json = JsonSerializer.Serialize(record, record.GetType(), GameJson.Compact);
        cloud.ReadSave(user, read =>
        {
            if (read.Result is not { } current) return;
            cloud.WriteSave(user, json, current.Version, written =>
            {
                if (written.Result is not { Written: true }) return;
                var snapshot = new CloudSnapshot(path, json);
                List<LocalCloudWatch> watches;
                lock (_lock) watches = _watches.FindAll(w => w.Path == path);
                foreach (var watch in watches) watch.Changed(snapshot);
            });
        });
    }

    private static string? UserOf(string path) =>
        path.StartsWith(Collection, StringComparison.Ordinal) && path.Length > Collection.Length && path.IndexOf('/', Collection.Length) < 0
            ? path[Collection.Length..]
            : null;
}
