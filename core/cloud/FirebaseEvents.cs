using Brambleton.Platform;

namespace TallowCore;

/// <summary>News from the cloud account; raised on the backend's worker threads.</summary>
public sealed class FirebaseEvents
{
    static FirebaseEvents() => ProcessSingletons.Register(typeof(FirebaseEvents), Reset);

    /// <summary>A user has signed in.</summary>
    public static event Action<CloudUser>? FirebaseUserGetData;

    /// <summary>The signed-in user's document as it is now.</summary>
    public static event Action<CloudSnapshot>? GetSnapshot;

    internal static void RaiseFirebaseUserGetData(CloudUser user) => FirebaseUserGetData?.Invoke(user);

    internal static void RaiseGetSnapshot(CloudSnapshot snapshot) => GetSnapshot?.Invoke(snapshot);

    internal static void Reset()
    {
        FirebaseUserGetData = null;
        GetSnapshot = null;
    }
}
