namespace Brambleton.Tests.Platform.Services;

/// <summary>Two real processes of the app on one data folder: the second tells the player and leaves, changing nothing.</summary>
public sealed class OneGamePerFolderTests
{
    /// <summary>Every file's name, size, time and bytes; the lock file, which only its holder may open, by name, size and time.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f =>
            $"{new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} " +
            (Path.GetFileName(f) == "game.lock" ? "" : Convert.ToHexString(File.ReadAllBytes(f))));

    [SkippableFact]
    public void A_second_start_on_the_folder_of_a_running_game_tells_the_player_and_changes_nothing_on_disk()
    {
        var unavailable = AppProcess.UnavailableReason();
        Skip.If(unavailable != null, unavailable);
        using var data = new TempDirectory();
        using var first = new LiveApp("--headless", "--data-dir", data.Path, "--script", "wait 2; pause; resume; wait 600; quit");
        Assert.True(first.WaitFor("Game data saved!", TimeSpan.FromSeconds(60)), first.Output);
        var before = Snapshot(data.Path);

        var headless = AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", "wait 1; quit"], TimeSpan.FromMinutes(1));
        var windowed = AppProcess.Run(["--data-dir", data.Path, "--script", "wait 0.5; quit"], TimeSpan.FromMinutes(1));

        foreach (var second in new[] { headless, windowed })
        {
            Assert.Equal(0, second.ExitCode);
            Assert.Contains($"Brambleton is already running with the data folder {data.Path}. Switch to its window to play on. (process {first.Id})", second.Errors);
            Assert.DoesNotContain("Start Loading Resources", second.Output);
        }
        Assert.Equal(before, Snapshot(data.Path));

        // The first game played on, heard the second start ask for its window without harm, and quits as ever.
        first.Signal("TERM");
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), first.Output);
        Assert.Equal(0, first.ExitCode);
    }

    [SkippableFact]
    public void A_lock_left_by_a_killed_game_does_not_block_the_next_start()
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        using var data = new TempDirectory();
        using (var killed = new LiveApp("--headless", "--data-dir", data.Path, "--script", "wait 2; pause; resume; wait 600; quit"))
        {
            Assert.True(killed.WaitFor("Game data saved!", TimeSpan.FromSeconds(60)), killed.Output);
            killed.Kill();
        }
        Assert.True(File.Exists(Path.Combine(data.Path, "game.lock")));

        var next = AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", "wait 2; quit"], TimeSpan.FromMinutes(1));

        Assert.Equal(0, next.ExitCode);
        Assert.Contains("Game data saved!", next.Output);
        Assert.DoesNotContain("already running", next.Errors);
    }
}
