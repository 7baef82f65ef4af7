using System.Collections.Concurrent;

namespace Brambleton.Platform.Tasks;

/// <summary>Other threads post actions here; the frame loop runs them at the start of a frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Whether an action waits for the next frame: a sleeping loop wakes for it.</summary>
    public bool HasPending => !_queue.IsEmpty;

    /// <summary>Runs what was queued before this call; actions posted meanwhile wait for the next frame.</summary>
    public void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Engine.Log.Warning("Main-thread action failed: " + e);
            }
        }
    }

    /// <summary>Drops what is queued: between test boots, and when the game starts again in the same process.</summary>
    public void Clear() => _queue.Clear();
}
