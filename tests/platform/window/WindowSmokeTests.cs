/*
 * Runs the built app once as its own process through AppProcess and judges it from outside: by its
 * exit code, the scene tree it prints and the screenshot it leaves in a temporary folder.
 */
namespace Brambleton.Tests.Platform.Window;

/// <summary>The real window: the app runs a short script under a (virtual) display and takes a screenshot.</summary>
public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void The_app_draws_its_scene_and_prints_the_tree_under_a_display()
    {
        var unavailable = AppProcess.UnavailableReason();
        Skip.If(unavailable != null, unavailable);
        using var dir = new TempDirectory();
        var shot = dir.File("shot.png");

        var result = AppProcess.Run(["--data-dir", dir.File("data"), "--script", $"wait 1.5; shot {shot}; tree; quit"], TimeSpan.FromMinutes(2));

        // A killed run also carries exit code -1, so the timeout is checked first to name the real
        // cause.
        Assert.False(result.TimedOut, "the app did not quit in time:\n" + result.Output + result.Errors);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}\n{result.Errors}");
        Assert.Contains("Root [0,0 1080x1920]", result.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 8, "the screenshot is nearly blank");
    }
}
