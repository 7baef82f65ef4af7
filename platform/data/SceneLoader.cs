using System.Text.Json;

namespace Brambleton.Platform.Data;

/// <summary>
/// Reads scene files (docs/scene-format.md) into object trees. Paths are relative to the content folder.
/// Templates and catalogue records are loaded once per path and shared. Every fault in the data is a
/// <see cref="SceneLoadException"/> naming the file and the object path; nothing else escapes.
/// </summary>
public sealed class SceneLoader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _catalogues = new(StringComparer.Ordinal);
    private readonly List<string> _templatesLoading = [];
    private readonly string _contentName;
    private ComponentTypes? _types;

    public SceneLoader(string contentRoot, AssetStore assets, SceneObject? worldRoot = null)
    {
        ContentRoot = contentRoot;
        Assets = assets;
        WorldRoot = worldRoot;
        _contentName = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)));
    }

    public string ContentRoot { get; }

    /// <summary>
    /// A picture or sound that a scene names but the assets folder lacks is a warning, and the scene loads with a
    /// picture drawn blank or a sound that stays silent: for the game, which should not refuse a player its village
    /// over one picture. Unset, it is an error, as the designer tool and the tests want it.
    /// </summary>
    public bool MissingAssetsAreWarnings { get; init; }

    public AssetStore Assets { get; }

    /// <summary>
    /// Where "@/..." references are looked up for a scene loaded without a parent (or under one outside the live
    /// scene); the live world's root when null.
    /// </summary>
    public SceneObject? WorldRoot { get; set; }

    /// <summary>
    /// Reads a catalogue file the game's way (its converters and checks), returning null when it cannot, having
    /// logged why. Unset: System.Text.Json with fields included and asset paths read as assets.
    /// </summary>
    public Func<Type, string, object?>? CatalogueReader { get; set; }

    internal ComponentTypes Types => _types ??= new ComponentTypes();

    /// <summary>
    /// Builds the scene and returns its root. With a parent, the tree is attached there; its components wake only
    /// after every field, world references included, holds its designer value. Without one it stays detached.
    /// </summary>
    public SceneObject Load(string path, SceneObject? parent = null)
    {
        var file = Build(path);
        var errors = WorldLink.AttachResolved(file.Root, parent, file.Links, WorldRoot ?? Engine.World?.Root, strict: true);
        return errors.Count == 0 ? file.Root : throw new SceneLoadException(string.Join(Environment.NewLine, errors));
    }

    /// <summary>The template at the path, parsed once and cached.</summary>
    public Template LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var template)) return template;
        if (_templatesLoading.Contains(path))
            throw new SceneLoadException($"{DisplayPath(path)}: the template contains itself ({string.Join(" -> ", _templatesLoading.Append(path))})");
        _templatesLoading.Add(path);
        try
        {
            template = new Template(path, Build(path).Root);
        }
        finally
        {
            _templatesLoading.Remove(path);
        }
        _templates.Add(path, template);
        return template;
    }

    /// <summary>A catalogue record, read once per path by <see cref="CatalogueReader"/> and shared.</summary>
    public T LoadCatalogue<T>(string path) where T : class => (T)LoadCatalogue(path, typeof(T));

    public object LoadCatalogue(string path, Type type)
    {
        var display = DisplayPath(path);
        if (_catalogues.TryGetValue(path, out var record))
            return type.IsInstanceOfType(record) ? record : throw new SceneLoadException($"{display}: already loaded as {record.GetType().Name}, not {type.Name}");
        if (!File.Exists(FullPathOf(path))) throw new SceneLoadException($"{display}: file not found");
        try
        {
            record = CatalogueReader != null
                ? CatalogueReader(type, path) ?? throw new SceneLoadException($"{display}: cannot be read as {type.Name} (the log says why)")
                : JsonSerializer.Deserialize(ReadFile(path), type, GameJson.Compact) ?? throw new SceneLoadException($"{display}: the file holds null");
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{display}: line {e.LineNumber + 1}: {e.Path}: {WithoutPosition(e.Message)}", e);
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw new SceneLoadException($"{display}: cannot be read as {type.Name}: {e.Message}", e);
        }
        if (!type.IsInstanceOfType(record)) throw new SceneLoadException($"{display}: read as {record.GetType().Name}, not {type.Name}");
        DataOrigins.MarkCatalogue(record);
        _catalogues.Add(path, record);
        return record;
    }

    internal string DisplayPath(string path) => $"{_contentName}/{path}";

    internal bool Exists(string path) => AssetStore.IsSafeRelative(path) && File.Exists(Path.Combine(ContentRoot, path));

    private SceneFileBuilder Build(string path)
    {
        var builder = new SceneFileBuilder(this, path);
        var bytes = ReadFile(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{builder.Display}: line {e.LineNumber + 1}: bad JSON: {WithoutPosition(e.Message)}", e);
        }
        using (document)
        {
            try
            {
                builder.Build(document.RootElement);
            }
            catch (Exception e) when (e is not SceneLoadException)
            {
                throw new SceneLoadException($"{builder.Display}: {e.GetType().Name}: {e.Message}", e);
            }
        }
        return builder;
    }

    private byte[] ReadFile(string path)
    {
        var display = DisplayPath(path);
        try
        {
            var bytes = File.ReadAllBytes(FullPathOf(path));
            // A text the parser takes on trust could carry bytes that are not UTF-8 into a label or a name.
            if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new SceneLoadException($"{display}: it is not UTF-8 text");
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SceneLoadException($"{display}: file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{display}: cannot be read: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{display}: cannot be read: {e.Message}", e);
        }
    }

    private string FullPathOf(string path) => AssetStore.IsSafeRelative(path)
        ? Path.Combine(ContentRoot, path)
        : throw new SceneLoadException($"{DisplayPath(path)}: the path must stay inside the content folder");

    /// <summary>The reader's message without its trailing "Path: ... | LineNumber: ..." (given apart).</summary>
    private static string WithoutPosition(string message)
    {
        var at = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }
}
