/*
 * Selects the test TaskScheduler applies before it resumes a task.
 */
namespace Brambleton.Platform;

public enum WaitKind
{
    Frame,
    Seconds,
    Until,
}
