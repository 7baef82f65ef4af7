/*
 * Turns the parsed JSON of a scene into a detached tree of scene objects. SceneLoader makes a
 * builder, calls Build once and then takes Root and Links from it. BuildObject recurses through
 * the nodes and makes objects, components and template copies with their names and layout, while
 * the work on component fields is queued in _fieldSteps and run when the tree is complete. The
 * ValueReader calls back into the builder for the loader, the root and the link list. The queued
 * steps still read the JSON, so the document must stay open until Build returns.
 */
using System.Numerics;
using System.Text.Json;

namespace Brambleton.Platform.Data;

/// <summary>
/// Builds the object tree of one scene file in two passes: first every object, component and template instance,
/// so that references may point forwards; then every component's fields and every template override.
/// </summary>
internal sealed class SceneFileBuilder
{
    /// <summary>
    /// Key names are matched by exact case, and a key outside the set stops the load. "components"
    /// is missing from InstanceKeys, so an instance can change its template's components through
    /// "set" but cannot add new ones.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "rect", "position", "scale", "components", "children"];
    private static readonly HashSet<string> InstanceKeys = ["template", "name", "active", "rect", "position", "scale", "set", "children"];
    private static readonly HashSet<string> RectKeys = ["anchorMin", "anchorMax", "offsetMin", "offsetMax", "pivot", "stretch", "anchor", "pos", "size"];

    /// <summary>
    /// Steps run in the order they were queued: an object's own components or overrides come before
    /// those of its children.
    /// </summary>
    private readonly List<Action> _fieldSteps = [];
    private readonly ValueReader _values;

    public SceneFileBuilder(SceneLoader loader, string path)
    {
        Loader = loader;
        Display = loader.DisplayPath(path);
        _values = new ValueReader(this);
    }

    public SceneLoader Loader { get; }

    /// <summary>The file as messages name it: "content/scenes/demo.json".</summary>
    public string Display { get; }

    public SceneObject Root { get; private set; } = null!;

    /// <summary>World references of the tree, own and those of template instances, filled when it is attached.</summary>
    public List<WorldLink> Links { get; } = [];

    public void AddLink(SceneObject owner, WorldLink link)
    {
        // The link is recorded twice: with its owner, where TreeCloner finds it when this tree is
        // cloned, and in Links, which is used to fill it when this tree is attached.
        DataOrigins.AddLink(owner, link);
        Links.Add(link);
    }

    /// <summary>A member set again (a template override) no longer waits for what the template said.</summary>
    public void DropLinks(SceneObject owner, object holder, DataMember member)
    {
        // Both records must go. One left in Links would overwrite the new value on attach, and one
        // left with the owner would come back in each clone.
        Links.RemoveAll(link => link.Fills(holder, member));
        DataOrigins.RemoveLinks(owner, link => link.Fills(holder, member));
    }

    public SceneObject Build(JsonElement node)
    {
        Root = BuildObject(node, null);
        // A step must not queue another, because changing the list during this loop throws. A
        // template loaded by a step is built by its own builder with its own list.
        foreach (var step in _fieldSteps) step();
        return Root;
    }

    private string Where(SceneObject obj) => $"{Display}: {obj.Path}";

    /// <summary>
    /// Serves messages about an object that does not exist yet, so the path is put together from
    /// the parent: under Panel, the name "?" gives "Panel/?".
    /// </summary>
    private string Where(SceneObject? parent, string name) => parent == null ? $"{Display}: {name}" : $"{Display}: {parent.Path}/{name}";

    private SceneObject BuildObject(JsonElement node, SceneObject? parent)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException($"{Where(parent, "?")}: an object must be written as {{ \"name\": ... }}");
        return node.TryGetProperty("template", out var template) ? BuildInstance(node, template, parent) : BuildPlain(node, parent);
    }

    private SceneObject BuildPlain(JsonElement node, SceneObject? parent)
    {
        if (!node.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
            throw new SceneLoadException($"{Where(parent, "?")}: an object needs a 'name'");
        var obj = new SceneObject(nameValue.GetString()!);
        // Parented before the checks that follow, so that their messages show the full path and
        // not just the name.
        obj.SetParent(parent);
        CheckKeys(node, ObjectKeys, obj);
        ApplyPlacement(obj, node);
        if (node.TryGetProperty("components", out var components)) AddComponents(obj, components);
        AddChildren(obj, node);
        return obj;
    }

    private SceneObject BuildInstance(JsonElement node, JsonElement templateValue, SceneObject? parent)
    {
        var name = node.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String ? nameValue.GetString()! : null;
        // The copy does not exist yet, so the scope has no owner and the message falls back on the
        // given name or "(instance)".
        var scope = new ValueScope(Where(parent, name ?? "(instance)"), "", null);
        // Loaded in the first pass because the copied objects must be there for references from
        // elsewhere in the file. The template's own field steps have already run by the time it is
        // returned, so the copy starts with finished values.
        var template = (Template)_values.Read(templateValue, typeof(Template), scope)!;
        var cloner = new TreeCloner();
        var obj = cloner.Copy(template.Root);
        // The cloner has already recorded these links with their owners, so they go straight into
        // Links; AddLink would record them with the owners a second time.
        Links.AddRange(cloner.Links);
        if (name != null) obj.Name = name;
        obj.SetParent(parent);
        CheckKeys(node, InstanceKeys, obj);
        ApplyPlacement(obj, node);
        // Targets are looked up before this node's "children" are built, so an override reaches
        // only objects that came from the template.
        if (node.TryGetProperty("set", out var overrides)) AddOverrides(obj, overrides);
        AddChildren(obj, node);
        return obj;
    }

    private void AddComponents(SceneObject obj, JsonElement components)
    {
        var scope = new ValueScope(Where(obj), "components", obj);
        if (components.ValueKind != JsonValueKind.Array) throw scope.Fail("expected a list of components");
        foreach (var entry in components.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw scope.Fail("a component is written as { \"type\": \"Name\", field: value... }");
            var type = Loader.Types.Find(typeName.GetString()!, out var error) ?? throw new SceneLoadException($"{Where(obj)}: {error}");
            var component = (Component)ValueReader.Create(type, scope);
            // Attached now, with only its constructor's values, so that a field step of any other
            // component can already refer to it by type.
            obj.AddComponent(component);
            _fieldSteps.Add(() => _values.SetMembers(component, entry, new ValueScope(Where(obj), "", obj), skip: "type"));
        }
    }

    /// <summary>"Type" names a component of the instance's root, "Child/Path:Type" one of an object inside it.</summary>
    private void AddOverrides(SceneObject instance, JsonElement overrides)
    {
        var scope = new ValueScope(Where(instance), "set", instance);
        if (overrides.ValueKind != JsonValueKind.Object) throw scope.Fail("expected { \"ComponentType\": { field: value } }");
        foreach (var entry in overrides.EnumerateObject())
        {
            // For "Child/Path:Type" the last colon is at 10, giving the object "Child/Path" and
            // the type "Type". Without a colon the index is -1, so the slice starts at 0 and takes
            // the whole key, and the target is the instance itself.
            var colon = entry.Name.LastIndexOf(':');
            var target = colon < 0 ? instance : instance.Find(entry.Name[..colon]) ?? throw scope.Fail($"no object '{entry.Name[..colon]}' in the instance");
            var typeName = entry.Name[(colon + 1)..];
            // The exact class name is compared, so a base class name does not match, and of
            // several components of one class only the first can be overridden.
            var component = target.Components.FirstOrDefault(c => c.GetType().Name == typeName)
                            ?? throw new SceneLoadException($"{Where(target)}: set: no component '{typeName}' on '{target.Name}'");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw scope.Fail($"'{entry.Name}' must be an object of fields");
            var fields = entry.Value;
            _fieldSteps.Add(() => _values.SetMembers(component, fields, new ValueScope(Where(target), "", target)));
        }
    }

    private void AddChildren(SceneObject obj, JsonElement node)
    {
        if (!node.TryGetProperty("children", out var children)) return;
        if (children.ValueKind != JsonValueKind.Array) throw new SceneLoadException($"{Where(obj)}: children: expected a list of objects");
        // The result can be dropped, since each built child has already parented itself to obj.
        foreach (var child in children.EnumerateArray()) BuildObject(child, obj);
    }

    private void CheckKeys(JsonElement node, HashSet<string> allowed, SceneObject obj)
    {
        foreach (var key in node.EnumerateObject())
            if (!allowed.Contains(key.Name)) throw new SceneLoadException($"{Where(obj)}: unknown key '{key.Name}'");
    }

    /// <summary>
    /// A key that is absent changes nothing: a plain object keeps its defaults and an instance
    /// keeps what was copied from the template.
    /// </summary>
    private void ApplyPlacement(SceneObject obj, JsonElement node)
    {
        if (node.TryGetProperty("active", out var active)) obj.SetActive((bool)Constant(active, typeof(bool), obj, "active"));
        if (node.TryGetProperty("rect", out var rect)) ApplyRect(obj, rect);
        if (node.TryGetProperty("position", out var position)) obj.LocalPosition = Vector(position, obj, "position");
        if (node.TryGetProperty("scale", out var scale)) obj.LocalScale = Vector(scale, obj, "scale");
    }

    /// <summary>
    /// The full form (anchorMin, anchorMax, offsetMin, offsetMax, pivot) or a shorthand: "stretch" fills the parent
    /// (true, or margins as a padding), "size" with optional "anchor" and "pos" places a fixed-size rectangle.
    /// Pivot applies first, the full-form values last.
    /// </summary>
    private void ApplyRect(SceneObject obj, JsonElement rect)
    {
        var scope = new ValueScope(Where(obj), "rect", obj);
        if (rect.ValueKind != JsonValueKind.Object) throw scope.Fail("expected an object");
        foreach (var key in rect.EnumerateObject())
            if (!RectKeys.Contains(key.Name)) throw scope.Fail($"unknown key '{key.Name}'");
        if (rect.TryGetProperty("pivot", out var pivot)) obj.Pivot = Vector(pivot, obj, "rect.pivot");
        var hasFixed = rect.TryGetProperty("size", out var size);
        var hasAnchor = rect.TryGetProperty("anchor", out var anchor);
        var hasPos = rect.TryGetProperty("pos", out var pos);
        if (rect.TryGetProperty("stretch", out var stretch))
        {
            if (hasFixed || hasAnchor || hasPos) throw scope.Fail("'stretch' cannot be combined with 'anchor', 'pos' or 'size'");
            // True means zero margins, a number gives one margin for all sides and [10, 0, 10, 0]
            // insets left and right by 10. False is not "off": it goes to the reader and is
            // refused as a padding.
            var margins = stretch.ValueKind == JsonValueKind.True ? default : (Padding)Constant(stretch, typeof(Padding), obj, "rect.stretch");
            obj.SetStretch(margins.Left, margins.Top, margins.Right, margins.Bottom);
        }
        else if (hasFixed)
        {
            // A size alone is enough: [200, 40] is placed at anchor (0.5, 0.5) with position (0,
            // 0).
            obj.SetFixedRect(hasAnchor ? Vector(anchor, obj, "rect.anchor") : new Vector2(0.5f),
                hasPos ? Vector(pos, obj, "rect.pos") : Vector2.Zero, Vector(size, obj, "rect.size"));
        }
        else if (hasAnchor || hasPos)
        {
            throw scope.Fail("'anchor' and 'pos' need a 'size'");
        }
        // Each of these four is independent, so one can adjust a single value left by the
        // shorthand, for example "stretch": true with an "offsetMax".
        if (rect.TryGetProperty("anchorMin", out var anchorMin)) obj.AnchorMin = Vector(anchorMin, obj, "rect.anchorMin");
        if (rect.TryGetProperty("anchorMax", out var anchorMax)) obj.AnchorMax = Vector(anchorMax, obj, "rect.anchorMax");
        if (rect.TryGetProperty("offsetMin", out var offsetMin)) obj.OffsetMin = Vector(offsetMin, obj, "rect.offsetMin");
        if (rect.TryGetProperty("offsetMax", out var offsetMax)) obj.OffsetMax = Vector(offsetMax, obj, "rect.offsetMax");
    }

    private Vector2 Vector(JsonElement value, SceneObject obj, string field) => (Vector2)Constant(value, typeof(Vector2), obj, field);

    /// <summary>
    /// Placement is read while Root is still null, so it uses the reader that has no file. The
    /// result is not null, because the types asked for here are plain value types, for which Read
    /// refuses a JSON null.
    /// </summary>
    private object Constant(JsonElement value, Type type, SceneObject obj, string field) =>
        ValueReader.Constants.Read(value, type, new ValueScope(Where(obj), field, obj))!;
}
