namespace Brambleton.Sdk;

/// <summary>
/// Runs the local cloud's operations and their completions on pool threads, as a cloud SDK does, and knows
/// when none is left running (work started from a completion counts as well).
/// </summary>
internal sealed class CloudWorker
{
    private readonly object _lock = new();
    private int _running;

    public void Run(Action work)
    {
        lock (_lock) _running++;
        Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Engine.Log.Warning("Cloud completion failed: " + e);
            }
            finally
            {
                lock (_lock)
                {
                    if (--_running == 0) Monitor.PulseAll(_lock);
                }
            }
        });
    }

    /// <summary>Blocks until no operation is running; false when the timeout passed first.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (_lock)
        {
            while (_running > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero || !Monitor.Wait(_lock, left)) return false;
            }
            return true;
        }
    }
}
