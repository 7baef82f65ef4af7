/*
 * Runs the shell script check-levels.sh as a child process and judges it by its exit code and its
 * printed lines. The first test runs it in place over the shipped sounds. The second copies it
 * into a temporary folder beside one synthesised loop, to show that it tells a good loop from a
 * bad one. Both go through Check and Run, and both are skipped where the sound tools are missing.
 */
using System.Diagnostics;

namespace Brambleton.Tests.Assets;

/// <summary>The level check of the sound scripts over every shipped effect, piece of music and ambience loop.</summary>
public sealed class SoundLevelsTests
{
    private static readonly string[] ShippedFolders = ["sounds", "music", "ambience"];

    private static string Assets => Path.Combine(Brambleton.Platform.Hosting.ContentRoot.Find(null)!, "assets");

    [SkippableFact]
    public void Every_shipped_sound_is_within_the_bounds_of_its_kind()
    {
        SkipWithoutTools();
        var (exitCode, output) = Check(Path.Combine(Assets, "check-levels.sh"));

        Assert.True(exitCode == 0, output);
        var shipped = ShippedFolders
            .SelectMany(folder => Directory.GetFiles(Path.Combine(Assets, folder))
                .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
                .Select(f => $"{folder}/{Path.GetFileName(f)}"))
            .ToList();
        Assert.NotEmpty(shipped);
        // The exit code can't show that a file was passed over, so each shipped file must have a
        // line of its own that ends in "ok". The (?m) lets ^ and $ match at every line of the
        // output.
        Assert.All(shipped, file => Assert.Matches($@"(?m)^{file}\s.*\sok$", output));
    }

    /// <summary>
    /// Against the passing gain of -17.3 dB, -8 is 9.3 dB louder and -22 is 4.7 dB quieter; the
    /// dcshift case changes only the offset.
    /// </summary>
    [SkippableTheory]
    // A four-second loop of a 441 Hz tone at -18 LUFS joins its start: 1,764 whole cycles.
    [InlineData("synth 4 sine 441 gain -17.3", true)]
    // A twentieth of a cycle more, and the loop's end jumps to its start.
    [InlineData("synth 4.0005 sine 441 gain -17.3", false)]
    [InlineData("synth 4 sine 441 gain -17.3 dcshift 0.01", false)]
    [InlineData("synth 4 sine 441 gain -8", false)]
    [InlineData("synth 4 sine 441 gain -22", false)]
    public void A_music_loop_that_clicks_at_its_seam_carries_an_offset_or_is_off_the_loudness_fails(string synth, bool passes)
    {
        SkipWithoutTools();
        var root = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "music"));
            File.Copy(Path.Combine(Assets, "check-levels.sh"), Path.Combine(root, "check-levels.sh"));
            // The -n gives sox no input file, so the loop comes from the synth words alone. They
            // follow the output path as separate arguments, because sox reads effects there.
            Run("sox", ["-n", "-r", "44100", "-c", "2", "-b", "16", Path.Combine(root, "music", "loop.wav"), .. synth.Split(' ')]);

            var (exitCode, output) = Check(Path.Combine(root, "check-levels.sh"));

            Assert.True((exitCode == 0) == passes, output);
            Assert.Matches(passes ? @"(?m)^music/loop\.wav\s.*\sok$" : @"(?m)^music/loop\.wav\s.*OUT OF BOUNDS", output);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Has to come first in a test, since starting a missing program throws. Skip.If works by an
    /// exception that only the Skippable attributes turn into a skip.
    /// </summary>
    private static void SkipWithoutTools() =>
        Skip.If(!OnPath("sox") || !OnPath("soxi") || !OnPath("ffmpeg"),
            "sox or ffmpeg is not installed (Debian: apt-get install sox libsox-fmt-all ffmpeg); the level check was skipped");

    private static (int ExitCode, string Output) Check(string script) => Run("bash", [script]);

    private static (int ExitCode, string Output) Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Read one
        // after the other, a child that filled the error pipe would block, and this side would
        // wait for it forever.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd() + error.Result;
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
