using System.Collections.Concurrent;
using System.Reflection;

namespace Brambleton.Platform.Scene;

/// <summary>Per component type facts, looked up once: only components that override Update are called each frame.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, bool> HasUpdateByType = new();

    public static bool HasUpdate(Type type) => HasUpdateByType.GetOrAdd(type, static t =>
        t.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component));
}
