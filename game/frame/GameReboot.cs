using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Starting the game again inside the same process, as after its record was replaced: every single instance and
/// static event list back to what a fresh process has, so the next boot reads everything from its files.
/// </summary>
public static class GameReboot
{
    /// <summary>Every holder registered itself when it was first used (<see cref="ProcessSingletons"/>).</summary>
    public static void ResetSingletons()
    {
        ProcessSingletons.ResetAll();
        Engine.MainThread.Clear();
    }
}
