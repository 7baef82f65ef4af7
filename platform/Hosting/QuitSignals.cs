using System.Runtime.InteropServices;

namespace Brambleton.Platform;

/// <summary>
/// Ctrl+C, SIGTERM (the desktop's logout, a service manager) and SIGHUP (the terminal closed) only raise a flag,
/// so the game quits through its normal path and saves.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration _terminate;
    private readonly PosixSignalRegistration _hangUp;
    private volatile bool _received;

    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
    }

    public bool Received => _received;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        _terminate.Dispose();
        _hangUp.Dispose();
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _received = true;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
    }
}
