namespace Brambleton.Tests.Platform.Window;

/// <summary>
/// The real app in a window on a copy of the game whose font, pictures or sounds are damaged or gone: it starts,
/// says what it did instead in one warning each, and draws its scene.
/// </summary>
public sealed class DamagedAssetsTests
{
    private const string Font = "assets/fonts/Comfortaa-Bold.ttf";

    public static TheoryData<string> FontDamage => ["random bytes", "a cut file", "a picture", "2 GiB"];

    private static void Damage(string font, string damage, string root)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[200_000];
                new Random(29).NextBytes(bytes);
                File.WriteAllBytes(font, bytes);
                break;
            case "a cut file":
                File.WriteAllBytes(font, File.ReadAllBytes(font)[..20_000]);
                break;
            case "a picture":
                File.Copy(Path.Combine(root, "assets", "icons", "wood.png"), font, overwrite: true);
                break;
            default:
                // Sparse: it takes no room on the disk, but it is 2 GiB to whoever reads it.
                using (var file = File.Open(font, FileMode.Truncate)) file.SetLength(2L << 30);
                break;
        }
    }

    private static (AppProcess.Result Result, PngImage Shot) Play(ContentCopy content)
    {
        using var data = new TempDirectory();
        var shot = data.File("shot.png");
        var result = AppProcess.Run(["--content", content.Root, "--data-dir", data.File("data"), "--script", $"wait 4; shot {shot}; quit"],
            TimeSpan.FromMinutes(2));
        Assert.False(result.TimedOut, "the app did not quit in time:\n" + result.Output + result.Errors);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}\n{result.Errors}");
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours() > 8, "the screenshot is nearly blank");
        return (result, image);
    }

    private static string[] Warnings(AppProcess.Result result, string about) =>
        (result.Output + result.Errors).Split('\n').Where(line => line.StartsWith("WARNING:", StringComparison.Ordinal) && line.Contains(about, StringComparison.Ordinal)).ToArray();

    [SkippableTheory]
    [MemberData(nameof(FontDamage))]
    public void A_font_file_that_is_no_font_is_turned_away_and_texts_are_drawn_in_the_built_in_font(string damage)
    {
        var unavailable = AppProcess.UnavailableReason();
        Skip.If(unavailable != null, unavailable);
        using var content = new ContentCopy();
        var font = Path.Combine(content.Root, Font);
        Damage(font, damage, content.Root);

        var (result, _) = Play(content);

        // The loading screen and the game each tell it once; raylib's reader never sees the file.
        var told = Warnings(result, "Font cannot be used: " + font);
        Assert.NotEmpty(told);
        Assert.All(told, line => Assert.EndsWith("texts are drawn in the built-in font", line.TrimEnd()));
        Assert.DoesNotContain("Failed to process TTF", result.Output + result.Errors);
    }

    [SkippableFact]
    public void A_missing_picture_and_a_missing_sound_are_one_warning_each_and_the_game_plays_without_them()
    {
        var unavailable = AppProcess.UnavailableReason();
        Skip.If(unavailable != null, unavailable);
        using var content = new ContentCopy();
        File.Delete(Path.Combine(content.Root, "assets", "icons", "berries.png"));
        File.Delete(Path.Combine(content.Root, "assets", "sounds", "click.wav"));

        var (result, _) = Play(content);

        Assert.Single(Warnings(result, "missing asset 'icons/berries.png' (named here first); it is drawn blank"));
        Assert.Single(Warnings(result, "missing asset 'sounds/click.wav' (named here first); it stays silent"));
        Assert.DoesNotContain("cannot start", result.Output + result.Errors);
    }
}
