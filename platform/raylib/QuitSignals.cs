using System.Runtime.InteropServices;

namespace Brambleton.Platform.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM only raise a flag, so the game quits through its normal path and saves.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration _terminate;
    private volatile bool _received;

    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public bool Received => _received;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        _terminate.Dispose();
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _received = true;
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
    }
}
