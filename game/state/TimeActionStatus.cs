/*
 * Tells timed actions still running from those whose end was reached.
 */
namespace Brambleton;

public enum TimeActionStatus
{
    InProgress = 0,
    Finish = 1,
}
