using System.Runtime.InteropServices;

namespace Brambleton.Platform.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM (the desktop's logout, a service manager) and SIGHUP (the terminal closed) only raise a flag,
/// so the game quits through its normal path and saves. SIGUSR1 (Linux), sent by a second start on the same data
/// folder, asks for the window to come forward. Made before the data folder is locked, so no second start can reach
/// the game before it listens.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int RaiseSignal = 10;

    private readonly PosixSignalRegistration _terminate;
    private readonly PosixSignalRegistration _hangUp;
    private readonly PosixSignalRegistration? _raise;
    private volatile bool _received;
    private volatile bool _raiseRequested;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Ctrl+C is heard through the console's own event")]
    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);
        if (OperatingSystem.IsLinux()) _raise = PosixSignalRegistration.Create((PosixSignal)RaiseSignal, OnRaiseSignal);
    }

    public bool Received => _received;

    /// <summary>True once for every request to bring the window forward heard since the last call.</summary>
    public bool TakeRaiseRequest()
    {
        if (!_raiseRequested) return false;
        _raiseRequested = false;
        return true;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Ctrl+C is heard through the console's own event")]
    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        _terminate.Dispose();
        _hangUp.Dispose();
        _raise?.Dispose();
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _received = true;
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
    }

    private void OnRaiseSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _raiseRequested = true;
    }
}
