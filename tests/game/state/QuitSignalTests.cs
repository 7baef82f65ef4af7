namespace Brambleton.Tests.Game.State;

/// <summary>A headless run of the app told to stop by a signal leaves through the quit path, which saves.</summary>
public sealed class QuitSignalTests
{
    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_quit_signal_ends_the_game_through_the_quit_path_and_saves(string signal)
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        using var data = new TempDirectory();
        // A pause once start-up has finished: its save says the game is playing.
        using var app = new LiveApp("--headless", "--data-dir", data.Path, "--script", "wait 2; pause; resume; wait 120; quit");
        Assert.True(app.WaitFor("Game data saved!", TimeSpan.FromSeconds(60)), app.Output);
        File.Delete(Path.Combine(data.Path, "player.dat"));

        app.Signal(signal);

        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), "the app did not end:\n" + app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Equal(2, app.Output.Split('\n').Count(l => l == "Game data saved!"));
        Assert.True(File.Exists(Path.Combine(data.Path, "player.dat")));
    }
}
