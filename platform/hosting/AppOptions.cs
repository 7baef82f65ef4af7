using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Brambleton.Platform.Hosting;

/// <summary>The desktop app's command line: developer and test options, all optional.</summary>
public sealed class AppOptions
{
    public string? DataDirectory { get; private set; }
    public string? ContentDirectory { get; private set; }
    public string? Language { get; private set; }

    /// <summary>Automation steps as written (from the file or inline); the script runner parses them.</summary>
    public string? Script { get; private set; }

    public double ClockOffsetSeconds { get; private set; }
    public int? Frames { get; private set; }
    public bool TestMode { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>A scene of content/scenes to open instead of the game ("cloud-test").</summary>
    public string? Scene { get; private set; }
    public double? BenchSeconds { get; private set; }
    public bool BenchEmpty { get; private set; }

    /// <summary>Only an empty window, no game: the start-up baseline that --bench-empty runs in a process of its own.</summary>
    public bool EmptyWindow { get; private set; }
    public bool StoreFail { get; private set; }
    public bool AdsFail { get; private set; }
    public bool CloudFail { get; private set; }

    /// <summary>The cloud save server to talk to instead of the local stand-in (http or https).</summary>
    public Uri? CloudUrl { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>
    /// Open a plain window of the default or given size instead of putting the window back where it was last time,
    /// and leave the remembered place as it is.
    /// </summary>
    public bool Windowed { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    private const int MaxWindowSide = 16384;

    // Roughly three centuries either way: enough for any offline test, and the milliseconds still fit a long.
    private const double MaxClockOffsetSeconds = 1e10;

    /// <summary>Each option once: its name, the value it takes (null for a switch), its help line and how it applies.</summary>
    private static readonly (string Name, string? Value, string Help, Func<AppOptions, string, string?> Apply)[] Table =
    [
        ("--data-dir", "DIR", "folder for the save file, settings and logs (default: the per-user data folder)",
            (o, v) => { o.DataDirectory = v; return null; }),
        ("--content", "DIR", "content root to load instead of the one beside the app",
            (o, v) => { o.ContentDirectory = v; return null; }),
        ("--lang", "CODE", "language as a two-letter code (de, fr, ...) instead of the system's",
            (o, v) =>
            {
                o.Language = DeviceLanguage.CodeOf(v);
                return o.Language == null ? "expects a two-letter language code" : null;
            }),
        ("--script", "FILE|STEPS", "run automation steps from FILE, or the steps given, separated by ';' or new lines",
            (o, v) => o.ReadScript(v)),
        ("--clock-offset", "SECONDS", "start as if SECONDS had passed since the last run (negative: earlier)",
            (o, v) =>
            {
                if (!Real(v, out var seconds) || Math.Abs(seconds) > MaxClockOffsetSeconds) return $"expects a number of seconds within ±{MaxClockOffsetSeconds:0e0}";
                o.ClockOffsetSeconds = seconds;
                return null;
            }),
        ("--frames", "N", "quit after N frames",
            (o, v) =>
            {
                if (!Whole(v, out var frames) || frames < 1) return "expects a whole number of at least 1";
                o.Frames = frames;
                return null;
            }),
        ("--test-mode", null, "run as a test build (its own save file)", (o, _) => { o.TestMode = true; return null; }),
        ("--scene", "NAME", "open the scene content/scenes/NAME.json instead of the game (cloud-test: the cloud account test)",
            (o, v) =>
            {
                // A name, not a path: it must not reach outside the scenes folder.
                if (v.Length == 0 || !v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return "expects a scene name of letters, digits, '-' and '_'";
                o.Scene = v;
                return null;
            }),
        ("--headless", null, "run without a window or sound (scripts, crash and soak tests); shots are not taken",
            (o, _) => { o.Headless = true; return null; }),
        ("--bench", "SECONDS", "after start-up and the script, play SECONDS more; print frame times, CPU use, memory and allocations of those",
            (o, v) =>
            {
                if (!Real(v, out var seconds) || seconds <= 0) return "expects a number of seconds above 0";
                o.BenchSeconds = seconds;
                return null;
            }),
        ("--bench-empty", null, "with --bench: then run an empty window and the last frame redrawn as long each; print ratios", (o, _) => { o.BenchEmpty = true; return null; }),
        ("--empty-window", null, "open only an empty window, no game (with --bench: the start-up baseline)", (o, _) => { o.EmptyWindow = true; return null; }),
        ("--store-fail", null, "make the local store fail its requests", (o, _) => { o.StoreFail = true; return null; }),
        ("--ads-fail", null, "make the local ad network fail its requests", (o, _) => { o.AdsFail = true; return null; }),
        ("--cloud-fail", null, "make the local cloud backend fail its requests", (o, _) => { o.CloudFail = true; return null; }),
        ("--cloud-url", "URL", "keep the village on this cloud save server (remembered as a setting for later runs)",
            (o, v) =>
            {
                if (!Uri.TryCreate(v, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https")) return "expects an https:// address";
                if (CloudAddress.Problem(url) is { } problem) return "expects an https:// address; " + v + " " + problem;
                o.CloudUrl = url;
                return null;
            }),
        ("--width", "W", "window width in pixels (default 540); implies --windowed",
            (o, v) => WindowSide(v, side => (o.Width, o.Windowed) = (side, true))),
        ("--height", "H", "window height in pixels (default 960); implies --windowed",
            (o, v) => WindowSide(v, side => (o.Height, o.Windowed) = (side, true))),
        ("--windowed", null, "a plain window, not where it was last time (nor full screen); the remembered place is kept",
            (o, _) => { o.Windowed = true; return null; }),
        ("--help", null, "show this help", (o, _) => { o.Help = true; return null; }),
        ("--version", null, "show the game's version", (o, _) => { o.Version = true; return null; }),
    ];

    /// <summary>The help text; made when asked for (help or a mistake), not at every start.</summary>
    public static string Usage => MakeUsage();

    /// <summary>Reads the command line; on a mistake gives a message naming the option instead of options.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out AppOptions? options, [NotNullWhen(false)] out string? error)
    {
        var parsed = new AppOptions();
        options = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = IndexOf(args[i]);
            if (option < 0)
            {
                error = args[i].StartsWith('-') ? $"Unknown option \"{args[i]}\" (see --help)" : $"Unexpected argument \"{args[i]}\" (see --help)";
                return false;
            }
            var (name, value, _, apply) = Table[option];
            string text = "";
            if (value != null)
            {
                // A following option means the value was left out, not that it is the value.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} expects {value}";
                    return false;
                }
                text = args[++i];
            }
            if (apply(parsed, text) is { } problem)
            {
                error = $"{name} {problem}, got \"{text}\"";
                return false;
            }
        }
        options = parsed;
        error = null;
        return true;
    }

    private string? ReadScript(string fileOrSteps)
    {
        if (string.IsNullOrWhiteSpace(fileOrSteps)) return "expects a file or steps";
        if (!File.Exists(fileOrSteps))
        {
            Script = fileOrSteps;
            return null;
        }
        try
        {
            Script = File.ReadAllText(fileOrSteps);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"names a file that cannot be read ({e.Message})";
        }
    }

    private static string? WindowSide(string text, Action<int> set)
    {
        if (!Whole(text, out var side) || side < 1 || side > MaxWindowSide) return $"expects a whole number of pixels from 1 to {MaxWindowSide}";
        set(side);
        return null;
    }

    private static bool Real(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The option's place in the table, or -1: a plain loop, as a generic search over the table's tuples is compiled anew at every start.</summary>
    private static int IndexOf(string name)
    {
        for (var i = 0; i < Table.Length; i++)
            if (Table[i].Name == name) return i;
        return -1;
    }

    private static string MakeUsage()
    {
        var heads = Table.Select(o => o.Value == null ? o.Name : $"{o.Name} {o.Value}").ToArray();
        var width = heads.Max(h => h.Length) + 2;
        var lines = Table.Select((o, i) => "  " + heads[i].PadRight(width) + o.Help);
        return "Usage: Brambleton [options]\n" + string.Join("\n", lines) + "\n";
    }
}
