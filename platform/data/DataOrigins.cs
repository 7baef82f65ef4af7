using System.Runtime.CompilerServices;

namespace Brambleton.Platform.Data;

/// <summary>
/// What the loader knows about the things it made, kept beside them (weakly, so nothing lives longer for it):
/// which records are shared catalogues, what each call was bound to, and which objects hold world references.
/// Cloning reads it to share, rebind and re-resolve.
/// </summary>
internal static class DataOrigins
{
    private static readonly object Marker = new();
    private static readonly ConditionalWeakTable<object, object> Catalogues = new();
    private static readonly ConditionalWeakTable<SceneEventBinding, BindingSource> Bindings = new();
    private static readonly ConditionalWeakTable<SceneObject, List<WorldLink>> Links = new();

    public static void MarkCatalogue(object record) => Catalogues.AddOrUpdate(record, Marker);

    public static bool IsCatalogue(object value) => Catalogues.TryGetValue(value, out _);

    public static void SetSource(SceneEventBinding binding, BindingSource source) => Bindings.AddOrUpdate(binding, source);

    public static BindingSource? SourceOf(SceneEventBinding binding) => Bindings.TryGetValue(binding, out var source) ? source : null;

    public static void AddLink(SceneObject owner, WorldLink link) => Links.GetValue(owner, static _ => []).Add(link);

    public static void RemoveLinks(SceneObject owner, Predicate<WorldLink> match)
    {
        if (Links.TryGetValue(owner, out var links)) links.RemoveAll(match);
    }

    public static IReadOnlyList<WorldLink> LinksOf(SceneObject owner) => Links.TryGetValue(owner, out var links) ? links : [];
}
