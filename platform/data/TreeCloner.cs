using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brambleton.Platform.Data;

/// <summary>
/// Deep-copies an object tree: objects with their layout and active flags, components with every field that
/// holds scene data. References into the tree point to the copies; references out of it, assets, templates and
/// catalogue records are shared; lists, records and scene events are copied; calls made in scenes are bound to
/// the copied targets. Other fields keep what the new component's constructor gave them.
/// </summary>
internal sealed class TreeCloner
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _components = [];

    /// <summary>The copies' world references, still to be filled.</summary>
    public List<WorldLink> Links { get; } = [];

    public SceneObject Copy(SceneObject source)
    {
        var copy = CopyObject(source);
        foreach (var component in _components)
        {
            var target = _copies[component];
            foreach (var field in DataMembers.Copied(component.GetType())) field.SetValue(target, CopyValue(field.GetValue(component)));
        }
        CopyLinks(source);
        return copy;
    }

    /// <summary>The copy of an object or component of the copied tree.</summary>
    public T CopyOf<T>(T original) where T : class => (T)_copies[original];

    private SceneObject CopyObject(SceneObject source)
    {
        var copy = new SceneObject(source.Name)
        {
            AnchorMin = source.AnchorMin,
            AnchorMax = source.AnchorMax,
            OffsetMin = source.OffsetMin,
            OffsetMax = source.OffsetMax,
            Pivot = source.Pivot,
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
        };
        copy.SetActive(source.ActiveSelf);
        _copies.Add(source, copy);
        foreach (var component in source.Components)
        {
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            _copies.Add(component, fresh);
            _components.Add(component);
            copy.AddComponent(fresh);
        }
        foreach (var child in source.Children) CopyObject(child).SetParent(copy);
        return copy;
    }

    private object? CopyValue(object? value)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsValueType) return DataTypes.Classify(type) == DataKind.Record ? CopyRecord(value) : value;
        if (_copies.TryGetValue(value, out var copy)) return copy;
        return value switch
        {
            SceneEvent sceneEvent => CopyEvent(sceneEvent),
            SceneEventBinding binding => CopyBinding(binding),
            Array array => CopyArray(array),
            IList list when DataTypes.Classify(type) == DataKind.List => CopyList(list),
            _ when DataTypes.Classify(type) == DataKind.Record && !DataOrigins.IsCatalogue(value) => CopyRecord(value),
            _ => value,
        };
    }

    private object CopyRecord(object source)
    {
        var type = source.GetType();
        var copy = type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) _copies.Add(source, copy);
        foreach (var field in DataMembers.Copied(type)) field.SetValue(copy, CopyValue(field.GetValue(source)));
        return copy;
    }

    private Array CopyArray(Array source)
    {
        var copy = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        _copies.Add(source, copy);
        for (var i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        _copies.Add(source, copy);
        foreach (var item in source) copy.Add(CopyValue(item));
        return copy;
    }

    private SceneEvent CopyEvent(SceneEvent source)
    {
        var copy = new SceneEvent();
        _copies.Add(source, copy);
        foreach (var binding in source.Bindings) copy.Bindings.Add((SceneEventBinding)CopyValue(binding)!);
        return copy;
    }

    /// <summary>A call made in code is shared (it calls the same code); a call made in a scene is bound anew.</summary>
    private SceneEventBinding CopyBinding(SceneEventBinding binding)
    {
        if (DataOrigins.SourceOf(binding) is not { } source) return binding;
        var copy = new SceneEventBinding { Target = binding.Target, Component = binding.Component, Method = binding.Method };
        _copies.Add(binding, copy);
        var copySource = new BindingSource { HasArgument = source.HasArgument, ArgumentJson = source.ArgumentJson };
        DataOrigins.SetSource(copy, copySource);
        if (source.Target is { } target)
        {
            var argument = CopyValue(source.Argument);
            // The copied target has the same components as the original, so this binds as the original did.
            copySource.Bind(copy, (SceneObject)CopyValue(target)!, _ => argument);
        }
        return copy;
    }

    private void CopyLinks(SceneObject source)
    {
        foreach (var link in DataOrigins.LinksOf(source))
        {
            if (!_copies.TryGetValue(link.Holder, out var holder)) continue;
            var moved = link.For(holder);
            DataOrigins.AddLink((SceneObject)_copies[source], moved);
            Links.Add(moved);
        }
        foreach (var child in source.Children) CopyLinks(child);
    }
}
