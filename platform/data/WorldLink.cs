using System.Collections;

namespace Brambleton.Platform.Data;

/// <summary>
/// A reference to the live scene ("@/Hud/Hints") that waits until its tree is attached: a member or list slot to
/// fill, or a call to bind. Templates keep theirs; every clone fills its own.
/// </summary>
internal sealed class WorldLink(object holder, DataMember? member, int index, Type valueType, string path, string where)
{
    /// <summary>The component, record, list or call that receives the object.</summary>
    public object Holder => holder;

    public WorldLink For(object newHolder) => new(newHolder, member, index, valueType, path, where);

    /// <summary>True when this link fills that member of that holder.</summary>
    public bool Fills(object someHolder, DataMember someMember) => holder == someHolder && member == someMember;

    /// <summary>Fills the slot from the live scene's root; returns the error text or null.</summary>
    public string? Resolve(SceneObject? worldRoot)
    {
        if (worldRoot == null) return $"{where}: no live scene to find '@/{path}' in";
        if (worldRoot.Find(path) is not { } target) return $"{where}: no object '@/{path}' in the live scene";
        try
        {
            if (holder is SceneEventBinding binding) return Bind(binding, target);
            object? value = valueType == typeof(SceneObject) ? target : target.GetComponent(valueType);
            if (value == null) return $"{where}: no {valueType.Name} on '@/{path}'";
            if (member != null) member.Set(holder, value);
            else ((IList)holder)[index] = value;
            return null;
        }
        catch (SceneLoadException e)
        {
            return e.Message;
        }
        catch (Exception e)
        {
            return $"{where}: setting '@/{path}' failed: {e.Message}";
        }
    }

    private string? Bind(SceneEventBinding binding, SceneObject target)
    {
        var source = DataOrigins.SourceOf(binding)!;
        var scope = new ValueScope(where, "arg", null);
        var error = source.Bind(binding, target, type => ValueReader.Constants.Read(source.ArgumentJson, type, scope));
        return error == null ? null : $"{where}: {error}";
    }

    /// <summary>
    /// Puts a fresh tree under its parent with its world references filled before any of its components wake.
    /// Strict: on any error the tree is left detached, so nothing of it ever ran.
    /// </summary>
    public static List<string> AttachResolved(SceneObject tree, SceneObject? parent, IReadOnlyList<WorldLink> links,
        SceneObject? fallbackRoot, bool strict)
    {
        var active = tree.ActiveSelf;
        tree.SetActive(false);
        tree.SetParent(parent);
        var worldRoot = parent?.World?.Root ?? fallbackRoot;
        var errors = new List<string>();
        foreach (var link in links)
            if (link.Resolve(worldRoot) is { } error) errors.Add(error);
        if (strict && errors.Count > 0) tree.SetParent(null);
        tree.SetActive(active);
        return errors;
    }
}
