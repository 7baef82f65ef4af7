using System.Reflection;

namespace Brambleton.Platform.Data;

/// <summary>
/// Component classes by their simple name (case-sensitive), from the platform and every assembly built on it.
/// Assemblies the running program references but has not loaded yet are loaded, so a scene may name a game
/// component before any game code has run.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public ComponentTypes()
    {
        foreach (var assembly in ComponentAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) continue;
                if (!_byName.TryGetValue(type.Name, out var list)) _byName.Add(type.Name, list = []);
                list.Add(type);
            }
        }
    }

    /// <summary>The type, or an error text: unknown, or ambiguous naming every candidate.</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (!_byName.TryGetValue(name, out var types))
        {
            error = $"unknown type '{name}'";
            return null;
        }
        if (types.Count == 1) return types[0];
        error = $"ambiguous type '{name}': " + string.Join(" or ", types.Select(t => t.FullName).Order(StringComparer.Ordinal));
        return null;
    }

    private static IEnumerable<Assembly> ComponentAssemblies()
    {
        var platform = typeof(Component).Assembly;
        var seen = new HashSet<string>(StringComparer.Ordinal) { platform.GetName().Name! };
        var pending = new Queue<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (DataTypes.IsOwnAssembly(assembly) && seen.Add(assembly.GetName().Name!)) pending.Enqueue(assembly);
        yield return platform;
        while (pending.TryDequeue(out var assembly))
        {
            yield return assembly;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (seen.Add(reference.Name!) && !IsFramework(reference) && TryLoad(reference) is { } loaded && DataTypes.IsOwnAssembly(loaded))
                    pending.Enqueue(loaded);
            }
        }
    }

    /// <summary>
    /// The runtime's own libraries build on nothing of the game's: loading them only to read their references cost
    /// a start-up their pages (the HTTP client, cryptography, compression) when nothing else uses them yet.
    /// </summary>
    internal static bool IsFramework(AssemblyName name) =>
        name.Name is { } n && (n == "mscorlib" || n == "netstandard" || n == "System" ||
            n.StartsWith("System.", StringComparison.Ordinal) || n.StartsWith("Microsoft.", StringComparison.Ordinal));

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
