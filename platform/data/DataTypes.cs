/*
 * Decides from a field's type how scene data treats it. Classify caches the answer of
 * ClassifyOnce, which consults IsOwnAssembly to tell the game's records from foreign types.
 * DataMembers picks the fields a clone copies through IsCopied, which looks through lists and
 * arrays to their elements, and ComponentTypes uses IsOwnAssembly to choose the assemblies it
 * scans.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Brambleton.Platform.Data;

/// <summary>Sorts field types into the kinds scene data can hold; looked up once per type.</summary>
internal static class DataTypes
{
    private static readonly ConcurrentDictionary<Type, DataKind> KindByType = new();
    private static readonly ConcurrentDictionary<Assembly, bool> OwnAssemblies = new();
    /// <summary>
    /// The platform is not its own assembly; another one counts only when it references this one
    /// directly, by name.
    /// </summary>
    private static readonly Assembly PlatformAssembly = typeof(SceneObject).Assembly;

    /// <summary>
    /// Racing threads may classify a type twice, harmlessly, since the answer depends on the type
    /// alone.
    /// </summary>
    public static DataKind Classify(Type type) => KindByType.GetOrAdd(type, ClassifyOnce);

    /// <summary>True when a clone copies a field of this type: scene data, lists of it included.</summary>
    public static bool IsCopied(Type type) => Classify(type) switch
    {
        DataKind.None => false,
        DataKind.List or DataKind.Array => IsCopied(ElementType(type)),
        _ => true,
    };

    /// <summary>The element type of a list or array field.</summary>
    public static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];

    /// <summary>Assemblies built on the platform (game, core library, tests): theirs are the components and records.</summary>
    public static bool IsOwnAssembly(Assembly assembly) => OwnAssemblies.GetOrAdd(assembly, static a =>
        !a.IsDynamic && a != PlatformAssembly && a.GetReferencedAssemblies().Any(n => n.Name == PlatformAssembly.GetName().Name));

    /// <summary>
    /// The tests run from specific to general; a type that fits several takes the first.
    /// </summary>
    private static DataKind ClassifyOnce(Type type)
    {
        // A nullable value counts as its inner type: int? is Int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Must precede the switch, because GetTypeCode reports an enum as its underlying number
        // type.
        if (type.IsEnum) return DataKind.Enum;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return DataKind.Bool;
            case TypeCode.Int32: return DataKind.Int;
            case TypeCode.Int64: return DataKind.Long;
            case TypeCode.Single: return DataKind.Float;
            case TypeCode.Double: return DataKind.Double;
            case TypeCode.String: return DataKind.String;
        }
        if (type == typeof(Vector2)) return DataKind.Vector2;
        if (type == typeof(Color)) return DataKind.Color;
        if (type == typeof(Padding)) return DataKind.Padding;
        if (type == typeof(SceneObject)) return DataKind.SceneObject;
        // Covers subclasses, and stands before the Record test, which would otherwise claim the
        // game's own components.
        if (typeof(Component).IsAssignableFrom(type)) return DataKind.Component;
        if (type == typeof(SceneEvent)) return DataKind.SceneEvent;
        if (type == typeof(ITexture) || type == typeof(TextureAsset)) return DataKind.Texture;
        if (type == typeof(ISoundClip) || type == typeof(SoundAsset)) return DataKind.Sound;
        if (type == typeof(Template)) return DataKind.Template;
        // An int[,] is refused here and ends as None.
        if (type.IsArray && type.GetArrayRank() == 1) return DataKind.Array;
        // The element is not checked here: List<object> is a List, yet IsCopied rejects it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return DataKind.List;
        if (IsOwnAssembly(type.Assembly) && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type))
            return DataKind.Record;
        // A DateTime ends here as Value; a framework class such as Stream is None.
        return type.IsValueType ? DataKind.Value : DataKind.None;
    }
}
