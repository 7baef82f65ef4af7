/*
 * Runs the check-levels.sh script from the assets folder through bash and judges its exit code and
 * its printed report. The report is then compared with the files on disk, so a sound the script
 * passed over fails the test too. Where either sox tool is missing from PATH, the test is skipped.
 */
using System.Diagnostics;

namespace Brambleton.Tests.Assets;

/// <summary>The loudness check of the sound script over every shipped sound, music and ambience file.</summary>
public sealed class SoundLevelsTests
{
    private static readonly string[] ShippedFolders = ["sounds", "music", "ambience"];

    [SkippableFact]
    public void Every_shipped_sound_peaks_below_full_scale_within_the_loudness_band_of_its_kind()
    {
        Skip.If(!OnPath("sox") || !OnPath("soxi"), "sox is not installed (Debian: apt-get install sox libsox-fmt-all); the loudness check was skipped");
        var assets = Path.Combine(Brambleton.Platform.ContentRoot.Find(null)!, "assets");
        var start = new ProcessStartInfo("bash", [Path.Combine(assets, "check-levels.sh")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var check = Process.Start(start)!;
        var output = check.StandardOutput.ReadToEnd() + check.StandardError.ReadToEnd();
        check.WaitForExit();

        Assert.True(check.ExitCode == 0, output);
        // Lists only files directly in each folder, written as folder/name with a forward slash,
        // the form in which the report is searched for them.
        var shipped = ShippedFolders
            .SelectMany(folder => Directory.GetFiles(Path.Combine(assets, folder))
                .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
                .Select(f => $"{folder}/{Path.GetFileName(f)}"))
            .ToList();
        Assert.NotEmpty(shipped);
        // Each file needs a report line of its own that starts with its path and ends in "ok"; a
        // zero exit code alone would not show that it was measured.
        Assert.All(shipped, file => Assert.Matches($@"(?m)^{file}\s.*\sok$", output));
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
