/*
 * Runs one pass over a content root and collects the faults as a list of problems instead of
 * stopping at the first. Catalogues are loaded first and their identifiers learnt, then the fields
 * of catalogues and scenes are walked and each value goes through Check. Check judges identifiers
 * and assets at once, but only notes uses of tags and stages, which are resolved after everything
 * has been read. A catalogue reached again through a reference or a scene is recognised by its
 * path and not walked twice. An instance serves a single run, since its collections are never
 * cleared.
 */
using Brambleton.Platform;

namespace Brambleton.Tools;

/// <summary>
/// Checks a content root: every identifier-marked field of the catalogues and scenes names an entry of its
/// catalogue, every picture and sound exists under assets/, and every translation tag used is in every table,
/// among them every item's name and description. Every sound in use is credited in assets/LICENSES.md.
/// Empty identifiers are not checked: the designers leave a field empty when code fills it or it is unused.
/// </summary>
internal sealed class ContentChecker
{
    private const string ScenesFolder = "scenes";
    private const string LicencesFile = "LICENSES.md";

    private readonly ToolContent _content;
    private readonly List<ContentProblem> _problems = [];
    /// <summary>
    /// Keyed by the type of the marker attribute on a field. A marker whose catalogue did not load
    /// has no entry, and fields carrying it are then not compared with anything.
    /// </summary>
    private readonly Dictionary<Type, IdentifierKind> _kinds = [];
    /// <summary>
    /// Paths already walked. The economy, for instance, is listed as a catalogue or referred to by
    /// both actions and missions, yet its problems should appear once.
    /// </summary>
    private readonly HashSet<string> _walkedCatalogues = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a record loaded for a scene back to its path. Keys are compared by identity, so two
    /// records with equal contents remain two entries.
    /// </summary>
    private readonly Dictionary<object, string> _sceneCatalogues = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One entry per use, not per tag, so that each place using a missing tag can be named.
    /// </summary>
    private readonly List<(string Where, string Tag)> _tagUses = [];
    /// <summary>
    /// Null until the first sound that exists is checked, then the text of the credits file for the
    /// rest of the run.
    /// </summary>
    private string? _licences;
    private readonly List<(string Where, string Id)> _stageUses = [];
    private readonly HashSet<string> _stageIds = new(StringComparer.Ordinal);
    private readonly PictureSizes _pictureSizes = new();

    private ContentChecker(ToolContent content) => _content = content;

    /// <summary>
    /// Includes catalogues that were reached only through a reference or a scene, and leaves out
    /// those that did not load.
    /// </summary>
    public int CatalogueCount => _walkedCatalogues.Count;

    /// <summary>
    /// Counts the scene files found, including any that then fail to load.
    /// </summary>
    public int SceneCount { get; private set; }

    /// <summary>
    /// Counts uses, so one tag used in three places adds 3. The uses made by code are included.
    /// </summary>
    public int TagCount => _tagUses.Count;

    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>Every picture drawn, where it is drawn largest.</summary>
    public IReadOnlyList<PictureSizes.Drawn> Pictures => _pictureSizes.Largest();

    public static ContentChecker Run(ToolContent content)
    {
        var checker = new ContentChecker(content);
        checker.CheckAll();
        return checker;
    }

    private void CheckAll()
    {
        var catalogues = new List<(string Path, object Record)>();
        foreach (var (path, type) in CatalogueFiles.All)
        {
            // A catalogue that gives no record is left out of the later steps, which therefore
            // have to cope with any of them being absent.
            if (_content.Catalogs.Load(type, path) is { } record) catalogues.Add((path, record));
        }
        // Must finish for all catalogues before any is walked, because an entry may name something
        // from a catalogue that comes later in the list.
        LearnIdentifiers(catalogues);
        foreach (var (path, record) in catalogues)
            if (record is GrowActionsConfig grow) PlaceCrops(path, grow);
        foreach (var (path, record) in catalogues) WalkCatalogue(path, record);
        CheckTiers(catalogues);
        CheckScenes();
        // Follows the scenes because a use may be met before the scene that holds the staged
        // object, or in a catalogue.
        CheckStageUses();
        _problems.AddRange(_pictureSizes.Problems());
        // Joins the uses made by code to those from fields, and so has to precede CheckTags.
        _tagUses.AddRange(TranslationTags.CodeUses());
        CheckTags();
        // What the catalogue and scene readers logged names its file itself.
        foreach (var warning in _content.Log.Warnings.Distinct()) _problems.Add(new ContentProblem("", warning));
    }

    private void LearnIdentifiers(List<(string Path, object Record)> catalogues)
    {
        foreach (var (path, record) in catalogues)
        {
            switch (record)
            {
                case ItemsConfig items:
                    _kinds[typeof(ItemsAttribute)] = IdentifierKind.Of("an item", path, items.itemsList, static e => e.Id);
                    LearnItemNames(path, items);
                    break;
                case TimeActionsConfig actions:
                    _kinds[typeof(ActionsAttribute)] = IdentifierKind.Of("an action", path, actions.Actions, static e => e.ActionId);
                    // The economy's identifiers are learnt through this reference, not from the
                    // economy's own entry in the list. If the reference has no target, economy
                    // fields go uncompared, and Check reports the unreadable path if one is set.
                    if (actions.EconomyConfig.Target is { } economy)
                        _kinds[typeof(EconomyAttribute)] = IdentifierKind.Of("an economy row", actions.EconomyConfig.Path, economy.Items, static e => e.EconomyId);
                    break;
                case MissionsConfig missions:
                    _kinds[typeof(MissionsAttribute)] = IdentifierKind.Of("a mission", path, missions.NormalMissionsList, static e => e.Id);
                    break;
                case ShopsConfig shops:
                    _kinds[typeof(ShopsAttribute)] = IdentifierKind.Of("a shop deal", path, shops.Shops, static e => e.ShopId);
                    break;
                case VillagersConfig villagers:
                    _kinds[typeof(VillagersAttribute)] = IdentifierKind.Of("a villager", path, villagers.Villagers, static e => e.Id);
                    break;
                case SelectorsConfig selectors:
                    _kinds[typeof(SelectorActionsAttribute)] = IdentifierKind.Of("a selector", path, selectors.Selectors, static e => e.SelectorId);
                    break;
            }
        }
    }

    /// <summary>
    /// Every duration of an action is best at something: none is beaten, on both goods per energy and points per
    /// minute, by another duration of the same action.
    /// </summary>
    private void CheckTiers(List<(string Path, object Record)> catalogues)
    {
        var items = catalogues.Select(c => c.Record).OfType<ItemsConfig>().FirstOrDefault();
        // With no match the default tuple comes back, whose Path is null. The next line relies on
        // that to skip the check when there are no actions.
        var path = catalogues.FirstOrDefault(c => c.Record is TimeActionsConfig).Path;
        if (items == null || path == null) return;
        var actions = (TimeActionsConfig)catalogues.First(c => c.Path == path).Record;
        for (var a = 0; a < actions.Actions.Count; a++)
        {
            var action = actions.Actions[a];
            // Positions are zero-based in the location and one-based in the message: slot 0 beaten
            // by slot 1 is placed at TimeSlots[0] and reads "duration 1 is beaten by duration 2".
            foreach (var (beaten, by) in TierFigures.Beaten(action, items, actions.EnergyItem))
                _problems.Add(new ContentProblem($"{ToolContent.Display(path)}: Actions[{a}].TimeSlots[{beaten}]",
                    $"'{action.ActionId}': duration {beaten + 1} is beaten by duration {by + 1} on both goods per energy " +
                    $"({Figure(TierFigures.GoodsPerEnergy(action.TimeSlots[beaten], items, actions.EnergyItem))} against " +
                    $"{Figure(TierFigures.GoodsPerEnergy(action.TimeSlots[by], items, actions.EnergyItem))}) and points per minute " +
                    $"({Figure(TierFigures.PointsPerMinute(action.TimeSlots[beaten], items))} against {Figure(TierFigures.PointsPerMinute(action.TimeSlots[by], items))})"));
        }
    }

    /// <summary>
    /// At most two decimals and a point in every locale: 2 gives "2" and 2.346 gives "2.35". A
    /// missing figure is shown as 0.
    /// </summary>
    private static string Figure(double? value) => (value ?? 0).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every item is named and described to the player through tags made from its identifier.</summary>
    private void LearnItemNames(string path, ItemsConfig items)
    {
        var file = ToolContent.Display(path);
        for (var i = 0; i < items.itemsList.Count; i++)
        {
            var id = items.itemsList[i].Id;
            // Without an identifier there is nothing to make a tag from. The index still counts
            // the entry, so later locations match the file.
            if (id.Length == 0) continue;
            _tagUses.Add(($"{file}: itemsList[{i}] '{id}': name", ItemName.TagOf(id)));
            _tagUses.Add(($"{file}: itemsList[{i}] '{id}': description", ItemName.DescriptionTagOf(id)));
        }
    }

    private void WalkCatalogue(string path, object record)
    {
        // The path is entered before the walk starts, so catalogues that refer to each other
        // cannot recurse without end.
        if (!_walkedCatalogues.Add(path)) return;
        var file = ToolContent.Display(path);
        foreach (var value in FieldWalker.Walk(record, "", IsSceneCatalogue))
        {
            // Entries of a catalogue answer for themselves; a component's own records are code's, not the designers'.
            if (value.Value is IContentRule { ContentProblem: { } problem } and not Component)
                _problems.Add(new ContentProblem($"{file}: {value.Where}", problem));
            Check($"{file}: {value.Where}", value);
            if (value.Value is ITexture picture) _pictureSizes.PlacedByCode($"{file}: {value.Where}", picture);
        }
    }

    /// <summary>Every scene and template file, each parsed on its own by the game's loader (world references are not followed).</summary>
    private void CheckScenes()
    {
        var loader = GameContent.Loader(_content.Root, _content.Assets);
        // The loader's own reader is kept and wrapped, so loading works as before while each
        // record it returns is remembered with its path. Without that, Check could not tell a
        // catalogue held by a component from an ordinary object.
        var read = loader.CatalogueReader!;
        loader.CatalogueReader = (type, path) =>
        {
            var record = read(type, path);
            if (record != null) _sceneCatalogues[record] = path;
            return record;
        };
        var folder = Path.Combine(_content.ContentFolder, ScenesFolder);
        // Without the folder no scene counts as read and no stage is known, so each stage use
        // found in a catalogue will be reported.
        if (!Directory.Exists(folder)) return;
        // Forward slashes and ordinal order give the same paths and the same order of problems on
        // every system, for example "scenes/yard.json".
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(_content.ContentFolder, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var path in files)
        {
            SceneCount++;
            SceneObject root;
            try
            {
                // A scene that cannot be loaded adds one problem and the loop goes on. Its stages
                // stay unknown, so uses of them elsewhere are reported too.
                root = loader.LoadTemplate(path).Root;
            }
            catch (SceneLoadException e)
            {
                _problems.Add(new ContentProblem("", e.Message));
                continue;
            }
            WalkScene(ToolContent.Display(path), root);
            _pictureSizes.Measure(ToolContent.Display(path), root);
        }
    }

    private void WalkScene(string file, SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            foreach (var value in FieldWalker.Walk(component, component.GetType().Name, IsSceneCatalogue))
            {
                Check($"{file}: {sceneObject.Path}: {value.Where}", value);
                // An Image's own picture is measured where the layout puts it; any other is put into an Image by code.
                if (value.Value is ITexture picture && component is not Image)
                    _pictureSizes.PlacedByCode($"{file}: {sceneObject.Path}: {value.Where}", picture);
            }
            // Collected for CheckStageUses. A set is enough, since the later question is only
            // whether the name occurs in some scene.
            if (component is Stages stages) _stageIds.Add(stages.Id);
            if (component is IContentRule { ContentProblem: { } problem })
                _problems.Add(new ContentProblem($"{file}: {sceneObject.Path}: {component.GetType().Name}", problem));
        }
        // Children get the same file name, and their own Path tells them apart in the messages.
        foreach (var child in sceneObject.Children) WalkScene(file, child);
    }

    /// <summary>
    /// Handed to the field walker for catalogues and scenes alike. It answers false for everything
    /// until the first scene has loaded a catalogue.
    /// </summary>
    private bool IsSceneCatalogue(object record) => _sceneCatalogues.ContainsKey(record);

    private void Check(string where, FieldValue value)
    {
        // Null and empty strings match no case and pass without a report.
        switch (value.Value)
        {
            case string id when id.Length > 0:
                if (TranslationTags.IsTagField(value.Field)) _tagUses.Add((where, id));
                if (value.Field.IsDefined(typeof(StagesAttribute), inherit: false)) _stageUses.Add((where, id));
                // The tests on a string are independent, so one field may be a tag, a stage and an
                // identifier at once. Identifiers are compared by marker: "wod" in an item field
                // gives "'wod' is not an item of" and the catalogue's file.
                foreach (var marker in value.Field.GetCustomAttributes(inherit: false))
                {
                    if (_kinds.TryGetValue(marker.GetType(), out var kind) && !kind.Ids.Contains(id))
                        _problems.Add(new ContentProblem(where, $"'{id}' is not {kind.Noun} of {kind.File}"));
                }
                break;
            case ITexture picture:
                CheckAsset(where, "picture", picture.Path);
                break;
            case ISoundClip sound:
                CheckAsset(where, "sound", sound.Path);
                break;
            // A reference with an empty path is an unset field and is not reported. With a path
            // but no target, the file could not be read.
            case ConfigRef<EconomyConfig> reference when reference.Path.Length > 0:
                if (reference.Target is { } table) WalkCatalogue(reference.Path, table);
                else _problems.Add(new ContentProblem(where, $"'{ToolContent.Display(reference.Path)}' cannot be read"));
                break;
            // Reached when a component holds a catalogue. Its problems are filed under the
            // catalogue's own path, not under the scene that led to it.
            case { } record when _sceneCatalogues.TryGetValue(record, out var path):
                WalkCatalogue(path, record);
                break;
        }
    }

    /// <summary>A crop's picture grows in a plot's plant to its catalogue's scale.</summary>
    private void PlaceCrops(string path, GrowActionsConfig grow)
    {
        for (var i = 0; i < grow.GrowActions.Count; i++)
        {
            var crop = grow.GrowActions[i];
            // The larger axis decides how many pixels are needed, and the sign is dropped because
            // a mirrored picture is just as large: a scale of (-1.5, 1) counts as 1.5.
            if (crop.Image != null)
                _pictureSizes.PlacedByCode($"{ToolContent.Display(path)}: GrowActions[{i}].Image", crop.Image, nameof(GrowItemBehaviour),
                    MathF.Max(MathF.Abs(crop.Scale.X), MathF.Abs(crop.Scale.Y)));
        }
    }

    /// <summary>Staged objects live in scenes, so their names are resolved once every scene has been read.</summary>
    private void CheckStageUses()
    {
        // The comparison is case-sensitive, and each use of an unknown name is reported at its own
        // place.
        foreach (var (where, id) in _stageUses)
            if (!_stageIds.Contains(id)) _problems.Add(new ContentProblem(where, $"'{id}' is not a staged object of any scene"));
    }

    private void CheckAsset(string where, string kind, string path)
    {
        // A missing file is reported only as missing. The credit is looked for once the file
        // exists, as a case-sensitive search for the path anywhere in the credits text.
        if (!_content.Assets.Exists(path)) _problems.Add(new ContentProblem(where, $"missing {kind} 'assets/{path}'"));
        else if (kind == "sound" && !Licences.Contains(path, StringComparison.Ordinal))
            _problems.Add(new ContentProblem(where, $"sound 'assets/{path}' is not credited in assets/{LicencesFile}"));
    }

    /// <summary>
    /// Read at most once. If the credits file does not exist the text is empty, so sounds in use
    /// are reported as uncredited instead of the run failing.
    /// </summary>
    private string Licences => _licences ??= _content.Assets.Exists(LicencesFile)
        ? File.ReadAllText(_content.Assets.FullPath(LicencesFile))
        : "";

    private void CheckTags()
    {
        if (_tagUses.Count == 0) return;
        // The list of problems is passed along so that faults met while reading the tables can
        // join it.
        var tables = TranslationTags.ReadTables(_content.ContentFolder, _problems);
        // A single problem stands for the whole lack here, instead of one for each use.
        if (tables.Count == 0)
        {
            _problems.Add(new ContentProblem(ToolContent.Display(TranslationTags.TablesFolder),
                $"no translation tables, yet {_tagUses.Count} tags are used (the first at {_tagUses[0].Where})"));
            return;
        }
        // Every use is held against every table, so a tag used twice and absent from two tables
        // gives four problems.
        foreach (var (where, tag) in _tagUses)
            foreach (var (file, tags) in tables)
            {
                if (!tags.Contains(tag)) _problems.Add(new ContentProblem(where, $"tag '{tag}' is missing from {file}"));
            }
    }
}
