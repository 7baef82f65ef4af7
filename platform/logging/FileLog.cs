namespace Brambleton.Platform.Logging;

/// <summary>
/// The desktop log: every line to the console and to game.log in the data directory. The previous run's
/// log is kept as game.prev.log. SDK threads log too, so writes are serialised; each line is flushed so a
/// crash loses little.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.prev.log";

    private readonly Lock _lock = new();
    private readonly TextWriter _console;
    private StreamWriter? _file;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log's console sink: where the app's log reaches the console")]
    public FileLog(string directory, TextWriter? console = null)
    {
        _console = console ?? Console.Out;
        var path = Path.Combine(directory, FileName);
        try
        {
            // A link at the log's name is moved away like a file, never written through.
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Move(path, Path.Combine(directory, PreviousFileName), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"{ConsoleLog.WarningPrefix}Cannot write the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write(ConsoleLog.WarningPrefix + message);

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string line)
    {
        lock (_lock)
        {
            _console.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full or vanished disk must not take the game down; the console still gets every line.
                var broken = _file;
                _file = null;
                _console.WriteLine($"{ConsoleLog.WarningPrefix}The log file stopped taking lines: {e.Message}");
                try
                {
                    broken.Dispose();
                }
                catch (IOException)
                {
                    // Its unwritten buffer is lost either way.
                }
            }
        }
    }
}
