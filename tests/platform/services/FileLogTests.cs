/*
 * Checks that FileLog writes each line to both a file and a console writer, and keeps going when
 * the file is unavailable. Building a log starts a new file and moves the last one to the previous
 * name, so each construction stands for one start of the game. The console is a StringWriter,
 * which lets tests read what was printed.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string[] LinesOf(string name) => File.ReadAllLines(_dir.File(name));

    /// <summary>
    /// Plays one whole run of the game: the constructor rotates the files, and the using statement
    /// closes the log on return, so its file can be read afterwards.
    /// </summary>
    private void Run(params string[] lines)
    {
        using var log = new FileLog(_dir.Path, new StringWriter());
        foreach (var line in lines) log.Info(line);
    }

    [Fact]
    public void Each_start_keeps_only_the_previous_run_as_the_prev_log()
    {
        Run("run 1");
        Run("run 2");
        Run("run 3");

        Assert.Equal(["run 3"], LinesOf(FileLog.FileName));
        Assert.Equal(["run 2"], LinesOf(FileLog.PreviousFileName));
        // Two files in all means that "run 1" was dropped when the third run began.
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length);
    }

    /// <summary>
    /// The case without a target matters because opening a dangling link for writing could create
    /// the file it points to.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_at_the_logs_name_is_moved_away_never_written_through(bool targetExists)
    {
        var target = _dir.File("elsewhere.txt");
        if (targetExists) File.WriteAllText(target, "the player's own file");
        File.CreateSymbolicLink(_dir.File(FileLog.FileName), target);

        Run("run 1");

        Assert.Equal(["run 1"], LinesOf(FileLog.FileName));
        // A null LinkTarget means the log is now an ordinary file and no longer the link.
        Assert.Null(new FileInfo(_dir.File(FileLog.FileName)).LinkTarget);
        if (targetExists) Assert.Equal("the player's own file", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
    }

    [Fact]
    public void Lines_reach_console_and_file_at_once_with_warnings_marked()
    {
        var console = new StringWriter();
        // The log stays open until the test ends, so the lines read below must have been flushed
        // by the calls themselves and not by Dispose. The reader allows shared writing because the
        // log still holds the file open.
        using var log = new FileLog(_dir.Path, console);

        log.Info("Translations is initialized");
        log.Warning("InApp: purchase failed");

        // Read while the log is still open: what a crash right now would leave behind.
        using var reader = new StreamReader(new FileStream(_dir.File(FileLog.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string[] expected = ["Translations is initialized", "WARNING: InApp: purchase failed"];
        Assert.Equal(expected, reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        const int threads = 8, perThread = 500;
        // A StringWriter is not thread-safe, so the synchronised wrapper keeps the console side
        // from disturbing the test. The block closes the log before its file is read.
        using (var log = new FileLog(_dir.Path, TextWriter.Synchronized(new StringWriter())))
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (var i = 0; i < perThread; i++)
                {
                    if (i % 2 == 0) log.Info($"thread {t} line {i}");
                    else log.Warning($"thread {t} line {i}");
                }
            });
        }

        var lines = LinesOf(FileLog.FileName);
        var expected = Enumerable.Range(0, threads)
            .SelectMany(t => Enumerable.Range(0, perThread).Select(i => (i % 2 == 0 ? "" : "WARNING: ") + $"thread {t} line {i}"));
        // The order between threads is not fixed, so both sides are sorted. A lost, doubled or
        // torn line among the 4000 would still make them differ.
        Assert.Equal(expected.Order(), lines.Order());
    }

    [Fact]
    public void Logging_after_dispose_still_reaches_the_console()
    {
        var console = new StringWriter();
        var log = new FileLog(_dir.Path, console);
        log.Dispose();

        log.Warning("late callback");

        Assert.Contains("WARNING: late callback", console.ToString());
        // The file exists but is empty: the late line went to the console only, and nothing was
        // thrown.
        Assert.Empty(LinesOf(FileLog.FileName));
    }

    [Fact]
    public void An_unwritable_log_file_leaves_a_console_only_log()
    {
        var console = new StringWriter();
        // The log does not create its missing folder; the constructor warns on the console instead
        // of throwing.
        using var log = new FileLog(_dir.File("missing"), console);

        log.Info("still here");

        Assert.Contains("WARNING: Cannot write the log file", console.ToString());
        Assert.Contains("still here", console.ToString());
    }
}
