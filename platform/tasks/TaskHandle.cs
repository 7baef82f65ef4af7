/*
 * Ties a routine to its owner and its latest wait, which the scheduler stores after each step and
 * tests before the next.
 */
namespace Brambleton.Platform.Tasks;

/// <summary>A running stepwise task; stopping it ends it before its next resume.</summary>
public sealed class TaskHandle
{
    internal static readonly TaskHandle Ended = new(null, null) { IsRunning = false };

    internal TaskHandle(Component? owner, IEnumerator<Wait>? routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component? Owner { get; }
    internal IEnumerator<Wait>? Routine { get; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        // Cleared before disposal, so a finally block in the routine that calls Stop again returns
        // at once.
        IsRunning = false;
        Routine?.Dispose();
    }
}
