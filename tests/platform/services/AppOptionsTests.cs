using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class AppOptionsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// For arguments that must be valid. The parser's own error is passed as the assertion message,
    /// so a failing test says what was refused.
    /// </summary>
    private static AppOptions Parse(params string[] args)
    {
        Assert.True(AppOptions.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = Parse();

        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Equal(0, options.ClockOffsetSeconds);
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Language);
        Assert.Null(options.Script);
        Assert.Null(options.Frames);
        Assert.Null(options.BenchSeconds);
        // Joined with "or", so a single switch that is on by default fails the check.
        Assert.False(options.TestMode || options.BenchEmpty || options.EmptyWindow || options.StoreFail || options.AdsFail || options.CloudFail || options.Help || options.Version);
        Assert.False(options.Windowed);
    }

    /// <summary>
    /// The bar separates arguments in these rows because a real argument may contain spaces. Giving
    /// either dimension counts as windowed, even without the switch itself.
    /// </summary>
    [Theory]
    [InlineData("--windowed")]
    [InlineData("--width|800")]
    [InlineData("--height|600")]
    public void A_given_window_size_or_windowed_leaves_the_remembered_window_alone(string args)
    {
        Assert.True(Parse(args.Split('|')).Windowed);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Three values show special handling: "de_DE" is cut to "de", "-90.5" is taken as a value
        // despite its hyphen, and a script that names no file is kept as the steps themselves.
        var options = Parse(
            "--data-dir", "/tmp/bt data", "--content", "alt/content", "--lang", "de_DE", "--script", "wait 1.5; tap Hud/Start",
            "--clock-offset", "-90.5", "--frames", "120", "--test-mode", "--bench", "7.5", "--bench-empty", "--empty-window",
            "--store-fail", "--ads-fail", "--cloud-fail", "--cloud-url", "https://saves.example.org:8443/", "--width", "1080", "--height", "1920", "--help", "--version");

        Assert.Equal("/tmp/bt data", options.DataDirectory);
        Assert.Equal("alt/content", options.ContentDirectory);
        Assert.Equal("de", options.Language);
        Assert.Equal("wait 1.5; tap Hud/Start", options.Script);
        Assert.Equal(-90.5, options.ClockOffsetSeconds);
        Assert.Equal(120, options.Frames);
        Assert.Equal(7.5, options.BenchSeconds);
        Assert.Equal((1080, 1920), (options.Width, options.Height));
        Assert.Equal(new Uri("https://saves.example.org:8443/"), options.CloudUrl);
        Assert.True(options.TestMode && options.BenchEmpty && options.EmptyWindow && options.StoreFail && options.AdsFail && options.CloudFail && options.Help && options.Version);
    }

    [Fact]
    public void A_script_that_names_a_file_is_read_from_it()
    {
        var file = _dir.File("session.txt");
        File.WriteAllText(file, "wait 1\nshot out.png\nquit\n");

        // The file's text is passed on unchanged, line breaks included.
        Assert.Equal("wait 1\nshot out.png\nquit\n", Parse("--script", file).Script);
    }

    [Theory]
    [InlineData("--fly", "Unknown option \"--fly\"")]
    [InlineData("-h", "Unknown option \"-h\"")]
    [InlineData("extra", "Unexpected argument \"extra\"")]
    [InlineData("--data-dir", "--data-dir expects DIR")]
    [InlineData("--data-dir|", "--data-dir expects DIR")]
    [InlineData("--lang|--test-mode", "--lang expects CODE")]
    [InlineData("--lang|deutsch", "--lang expects a two-letter language code, got \"deutsch\"")]
    [InlineData("--script| ", "--script expects a file or steps")]
    [InlineData("--clock-offset|soon", "--clock-offset expects a number of seconds")]
    [InlineData("--clock-offset|1,5", "--clock-offset expects a number of seconds")]
    [InlineData("--clock-offset|NaN", "--clock-offset expects a number of seconds")]
    [InlineData("--clock-offset|1e300", "--clock-offset expects a number of seconds")]
    [InlineData("--frames|0", "--frames expects a whole number of at least 1, got \"0\"")]
    [InlineData("--frames|2.5", "--frames expects a whole number")]
    [InlineData("--bench|0", "--bench expects a number of seconds above 0")]
    [InlineData("--bench|-3", "--bench expects a number of seconds above 0")]
    [InlineData("--scene|../root", "--scene expects a scene name")]
    [InlineData("--width|0", "--width expects a whole number of pixels")]
    [InlineData("--height|99999", "--height expects a whole number of pixels")]
    [InlineData("--width|540|--height", "--height expects H")]
    [InlineData("--cloud-url|127.0.0.1:5080", "--cloud-url expects an https:// address")]
    [InlineData("--cloud-url|file:///etc/passwd", "--cloud-url expects an https:// address")]
    [InlineData("--cloud-url|http://saves.example.org/", "http://saves.example.org/ uses plain http://, which is only for a server on this computer")]
    [InlineData("--cloud-url|http://127.0.0.1.example.org:5080/", "which is only for a server on this computer")]
    [InlineData("--cloud-url|http://10.0.0.5:5080/", "which is only for a server on this computer")]
    [InlineData("--cloud-url|https://ada:secret@saves.example.org/", "holds a user name or password")]
    public void Mistakes_are_reported_by_message_not_exception(string args, string message)
    {
        Assert.False(AppOptions.TryParse(args.Split('|'), out var options, out var error));

        Assert.Null(options);
        // Only a part of the message is compared, so a row can leave out the value that was typed.
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://saves.example.org:8443/")]
    [InlineData("http://127.0.0.1:5080/")]
    [InlineData("http://127.8.9.10/")]
    [InlineData("http://localhost:5080/")]
    [InlineData("http://[::1]:5080/")]
    public void The_cloud_server_is_https_or_a_server_on_this_computer(string url)
    {
        Assert.True(AppOptions.TryParse(["--cloud-url", url], out var options, out var error), error);
        Assert.Equal(new Uri(url), options.CloudUrl);
    }

    [Fact]
    public void Usage_has_one_line_per_option()
    {
        // The order matters: entries are paired with the usage lines by position.
        string[] options =
        [
            "--data-dir DIR", "--content DIR", "--lang CODE", "--script FILE|STEPS", "--clock-offset SECONDS", "--frames N",
            "--test-mode", "--scene NAME", "--headless", "--bench SECONDS", "--bench-empty", "--empty-window", "--store-fail", "--ads-fail", "--cloud-fail", "--cloud-url URL", "--width W",
            "--height H", "--windowed", "--help", "--version",
        ];
        var lines = AppOptions.Usage.Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];

        // Zip stops at the shorter sequence, so without this count an extra or missing line at the
        // end would go unnoticed.
        Assert.Equal(options.Length, lines.Length);
        Assert.All(options.Zip(lines), pair => Assert.StartsWith("  " + pair.First + " ", pair.Second, StringComparison.Ordinal));
    }

    [Fact]
    public void The_manual_page_of_the_installed_game_names_every_option()
    {
        var page = File.ReadAllText(Path.Combine(ContentRoot.Find(null)!, "packaging", "linux", "brambleton.6"));
        // Skips the heading line and keeps the first word of each other line, so "--data-dir DIR"
        // gives "--data-dir", which is then sought in the page as "\-\-data\-dir".
        var names = AppOptions.Usage.Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..].Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]);

        // Roff writes each hyphen of an option as "\-".
        Assert.All(names, name => Assert.Contains(name.Replace("-", "\\-", StringComparison.Ordinal), page, StringComparison.Ordinal));
    }
}
