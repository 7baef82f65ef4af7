using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Cloud;

/// <summary>
/// The cloud account over a local cloud of its own: a fresh service, a data directory whose settings store is a
/// real file, and a way to let the worker threads finish and the main thread run what they handed over.
/// </summary>
public sealed class CloudScope : IDisposable
{
    private readonly ICloudSdk _previousCloud = SdkServices.Cloud;
    private readonly EngineScope _engine;

    public CloudScope()
    {
        _engine = new EngineScope(new FileKeyValueStore(Data.File(FileKeyValueStore.FileName), new RecordingLog()));
        Cloud = new LocalCloud(Data.Path, fail: false);
        Fresh();
    }

    public TempDirectory Data { get; } = new();
    public LocalCloud Cloud { get; private set; }
    public RecordingLog Log => _engine.Log;

    public FirebaseManager Manager => FirebaseManager.Instance;

    /// <summary>Initialises the service as the loader does; true once it has reported.</summary>
    public bool Start(bool firestore, bool auth)
    {
        var finished = false;
        Manager.Initialize(() => finished = true, new FirebaseSdkConfig { FirestoreEnable = firestore, AuthEnable = auth });
        Settle();
        return finished;
    }

    /// <summary>The next run of the game on the same device.</summary>
    public void Restart()
    {
        Settle();
        Cloud = new LocalCloud(Data.Path, fail: false);
        Fresh();
    }

    public void Settle()
    {
        Assert.True(Cloud.WaitForIdle(TimeSpan.FromSeconds(30)), "the local cloud did not settle");
        Engine.MainThread.RunPending();
    }

    /// <summary>Every file the game and the cloud wrote, as text.</summary>
    public IEnumerable<string> FileTexts()
    {
        Engine.Store.Flush();
        return Directory.GetFiles(Data.Path, "*", SearchOption.AllDirectories).Select(File.ReadAllText);
    }

    public void Dispose()
    {
        Settle();
        SdkServices.Install(SdkServices.Current with { Cloud = _previousCloud });
        ALoadingPanel<FirebaseManager>.ResetInstance();
        FirebaseEvents.Reset();
        _engine.Dispose();
        Data.Dispose();
    }

    private void Fresh()
    {
        SdkServices.Install(SdkServices.Current with { Cloud = Cloud });
        ALoadingPanel<FirebaseManager>.ResetInstance();
        FirebaseEvents.Reset();
    }
}
