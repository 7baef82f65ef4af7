using Brambleton.Platform;
using Spectre.Console;

namespace Brambleton.Tools;

/// <summary>
/// The content root one command works on: its catalogues and assets, with the engine's log and asset store
/// pointed at them for the run (the catalogue reader resolves pictures and sounds through the engine).
/// </summary>
internal sealed class ToolContent
{
    private ToolContent(string root)
    {
        Root = root;
        Assets = new AssetStore(Path.Combine(root, "assets"));
        Catalogs = new ConfigCatalogs(ContentFolder);
        Engine.Services = Engine.Services with { Assets = Assets };
        Engine.Services = Engine.Services with { Log = Log };
    }

    /// <summary>The folder holding content/ and assets/.</summary>
    public string Root { get; }

    public string ContentFolder => Path.Combine(Root, "content");

    public AssetStore Assets { get; }

    public ConfigCatalogs Catalogs { get; }

    public ToolLog Log { get; } = new();

    /// <summary>The content root the option names, or the one the game would find; null, said on the console, when there is none.</summary>
    public static ToolContent? Open(ContentSettings settings, IAnsiConsole console)
    {
        if (ContentRoot.Find(settings.Content) is { } root) return new ToolContent(root);
        console.MarkupLine(settings.Content == null
            ? "[red]No content root found: no folder with content/ and assets/ around the tool or the current folder.[/]"
            : $"[red]{Markup.Escape(settings.Content)} does not hold content/ and assets/.[/]");
        return null;
    }

    /// <summary>How a content path is shown: from the content root, as the repository names it.</summary>
    public static string Display(string contentPath) => "content/" + contentPath;

    /// <summary>The catalogue, or null when it cannot be read (the reader's warning is in <see cref="Log"/>).</summary>
    public T? Load<T>(string path) where T : class => Catalogs.Load<T>(path);

    /// <summary>
    /// Writes the catalogue back when its text differs from the file's, so an unchanged catalogue leaves the
    /// file alone. Says on the console what happened; false when it could not be written.
    /// </summary>
    public bool SaveIfChanged<T>(string path, T catalogue, IAnsiConsole console) where T : class
    {
        var file = Path.Combine(ContentFolder, path);
        if (File.Exists(file) && File.ReadAllText(file) == Catalogs.ToJson(catalogue))
        {
            console.MarkupLine($"[grey]{Display(path)} unchanged[/]");
            return true;
        }
        if (!Catalogs.Save(path, catalogue))
        {
            ShowWarnings(console);
            return false;
        }
        console.MarkupLine($"Wrote {Display(path)}");
        return true;
    }

    /// <summary>Shows the warnings logged so far in red and forgets them.</summary>
    public void ShowWarnings(IAnsiConsole console)
    {
        foreach (var warning in Log.Warnings) console.MarkupLine($"[red]{Markup.Escape(warning)}[/]");
        Log.Warnings.Clear();
    }
}
