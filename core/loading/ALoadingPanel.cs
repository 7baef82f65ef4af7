using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// Base of a service that exists once and is initialised by a loader. The service may report that it
/// is ready at once or later from any thread; the loader only ever learns it in the frame loop.
/// </summary>
public abstract class ALoadingPanel<T>
    where T : ALoadingPanel<T>, new()
{
    private static T? _instance;

    /// <summary>The single instance, created (not initialised) on first use. Main thread only.</summary>
    public static T Instance => _instance ??= Create();

    /// <summary>The service's own start: must call finish once it is ready, also when its SDK failed.</summary>
    public abstract void Initialize(Action finish, object? parameter);

    /// <summary>
    /// A stepwise task that runs Initialize and then calls finish once, on the thread that resumes it,
    /// however often and from whichever thread the service reported.
    /// </summary>
    public IEnumerator<Wait> Initialization(Action finish, object? parameter)
    {
        // Set by the service's callback on any thread, read by the frame loop.
        var ready = false;
        Initialize(() => Volatile.Write(ref ready, true), parameter);
        yield return Wait.Until(() => Volatile.Read(ref ready));
        finish();
    }

    /// <summary>
    /// Lets go of what the service has handed to the SDKs, which outlive it: a game started again in the same
    /// process must not leave the old service listening beside the new one.
    /// </summary>
    protected virtual void Release()
    {
    }

    /// <summary>Forgets the instance (releasing it first) so that the next boot starts from a clean slate.</summary>
    internal static void ResetInstance()
    {
        _instance?.Release();
        _instance = null;
    }

    private static T Create()
    {
        ProcessSingletons.Register(typeof(ALoadingPanel<T>), ResetInstance);
        return new T();
    }
}
