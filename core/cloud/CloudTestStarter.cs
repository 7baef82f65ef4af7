using Brambleton.Platform;

namespace TallowCore;

/// <summary>Brings the cloud account up with the switches of the test scene, so its buttons have a service to drive.</summary>
public sealed class CloudTestStarter : Component
{
    private FirebaseSdkConfig _config = new() { AuthEnable = true, FirestoreEnable = true };

    protected override void Awake() =>
        StartTask(FirebaseManager.Instance.Initialization(() => Engine.Log.Info("Cloud test scene is ready"), _config));
}
