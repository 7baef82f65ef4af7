/*
 * Tells the scheduler which test decides that a task is due.
 */
namespace Brambleton.Platform.Tasks;

public enum WaitKind
{
    Frame,
    Seconds,
    Until,
}
