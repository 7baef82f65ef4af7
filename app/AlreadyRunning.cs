using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Brambleton.Desktop;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.App;

/// <summary>
/// A second start on a data folder that a running game holds: it tells the player, asks the running game to come
/// forward, and ends without touching anything in the folder (no log, no settings, no save).
/// </summary>
internal static class AlreadyRunning
{
    public const string Scene = "scenes/already_running.json";

    /// <param name="steps">A --script given to the start, played into the message's window (a screenshot of it).</param>
    public static int Tell(AppOptions options, string contentRoot, string dataDirectory, int? heldBy, Func<string, string?> environment,
        List<ScriptStep>? steps, QuitSignals signals)
    {
        var language = StoredLanguage(dataDirectory) ?? LanguageCodes.FromCode(DeviceLanguage.Detect(options.Language, environment));
        var message = Text(contentRoot, language, TextTags.AlreadyRunning).Replace("{folder}", dataDirectory);
        Console.Error.WriteLine(message + (heldBy is { } pid ? $" (process {pid})" : ""));
        if (heldBy is { } holder) BringForward(holder);
        if (options.Headless) return 0;
        Show(options, contentRoot, message, Text(contentRoot, language, TextTags.Ok), steps, signals);
        return 0;
    }

    /// <summary>A box with the message and OK, until OK, Enter, Esc or the window is closed.</summary>
    private static void Show(AppOptions options, string contentRoot, string message, string ok, List<ScriptStep>? steps, QuitSignals signals)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(signals, options.Width, options.Height);
        }
        catch (InvalidOperationException)
        {
            return; // no display: the console line is all there is
        }
        try
        {
            var codepoints = new SortedSet<int>();
            foreach (var rune in (message + ok + "Brambleton").EnumerateRunes()) codepoints.Add(rune.Value);
            var world = new World { Font = window.LoadFont(Path.Combine(contentRoot, "assets", DesktopApp.FontAsset), codepoints, 96, mipmaps: false) };
            new SceneLoader(Path.Combine(contentRoot, "content"), new AssetStore(Path.Combine(contentRoot, "assets"))).Load(Scene, world.Root);
            world.Root.Find("AlreadyRunning/Panel/Message")!.GetComponent<Label>()!.Text = message;
            world.Root.Find("AlreadyRunning/Panel/Ok/Caption")!.GetComponent<Label>()!.Text = ok;
            var loop = new FrameLoop(world, window) { Script = steps == null ? null : new ScriptRunner(steps, Console.Out) };
            world.Root.Find("AlreadyRunning/Panel/Ok")!.GetComponent<Button>()!.OnClick.AddListener(loop.RequestQuit);
            world.Input.KeyPressed += key =>
            {
                if (key is Key.Enter or Key.Escape) loop.RequestQuit();
            };
            loop.Run();
        }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine(e.Message);
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }

    /// <summary>The language the player chose in the settings, read without changing the store's file; null when none.</summary>
    private static LanguageId? StoredLanguage(string dataDirectory)
    {
        try
        {
            using var document = JsonDocument.Parse(Utf8Text.Read(Path.Combine(dataDirectory, FileKeyValueStore.FileName)));
            return document.RootElement.TryGetProperty(Translations.CurrentLanguageKey, out var stored) &&
                   int.TryParse(stored.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                ? (LanguageId)id
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The tag's text in the language's table, else in English; the tag itself when no table has it.</summary>
    private static string Text(string contentRoot, LanguageId language, string tag)
    {
        var loader = GameContent.Loader(contentRoot, new AssetStore(Path.Combine(contentRoot, "assets")));
        string? english = null;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, "content", "translations"), "*.json"))
        {
            LanguageConfig table;
            try
            {
                table = loader.LoadCatalogue<LanguageConfig>("translations/" + Path.GetFileName(file));
            }
            catch (SceneLoadException)
            {
                continue;
            }
            var text = table.List.Find(t => t.Tag == tag)?.Text;
            if (table.Language == language && text != null) return text;
            if (table.Language == LanguageId.English) english = text;
        }
        return english ?? tag;
    }

    /// <summary>Asks the running game to bring its window forward, if the process is the game's.</summary>
    private static void BringForward(int pid)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The id came from a file: make sure it is the game before sending it anything.
            if (!File.ReadAllText($"/proc/{pid}/cmdline").Contains("Brambleton.App", StringComparison.Ordinal)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        _ = Kill(pid, QuitSignals.RaiseSignal);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
