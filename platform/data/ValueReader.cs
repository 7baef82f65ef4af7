/*
 * Converts JSON values into typed .NET values and writes them to the members of components and
 * records. SetMembers takes a JSON object field by field through ReadSlot to Read, which picks a
 * reader by the type's DataKind; lists and records lead back into ReadSlot and SetMembers, with a
 * ValueScope carrying the owner and the place for messages. References within the file are
 * resolved at once, so its objects and components must exist before their fields are set. A
 * reference to the live scene leaves Read as a WorldPath, which the caller must turn into a
 * WorldLink or refuse.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Brambleton.Platform.Data;

/// <summary>
/// Turns the JSON value of a field into the field's type: constants, references to objects and components of the
/// file, assets, templates, catalogue records, lists, plain records and scene events. Without a file it reads
/// constants only (the arguments of calls on world objects).
/// </summary>
internal sealed class ValueReader(SceneFileBuilder? file)
{
    /// <summary>
    /// Can be shared because a reader keeps no state besides its builder, and here there is none.
    /// </summary>
    public static readonly ValueReader Constants = new(null);

    /// <summary>Reads a value for a slot of <paramref name="holder"/>; a world reference leaves it empty and is filled on attach.</summary>
    public object? ReadSlot(JsonElement value, Type type, ValueScope scope, object holder, DataMember? member, int index)
    {
        // Read may return a WorldPath marker, which must not reach a member or a list; this method
        // swaps it for a link and a null placeholder.
        var result = Read(value, type, scope);
        if (result is not WorldPath world) return result;
        // A struct is filled as a boxed copy and then stored by value, so a link to the box would
        // later change the box and not the stored struct.
        if (scope.InStruct) throw scope.Fail("a world reference cannot sit inside a struct value");
        File(scope).AddLink(scope.Owner!, new WorldLink(holder, member, index, type, world.Path, scope.Text));
        return null;
    }

    /// <summary>Sets the members named in <paramref name="fields"/> on <paramref name="target"/>, in file order.</summary>
    public void SetMembers(object target, JsonElement fields, ValueScope scope, string? skip = null)
    {
        var type = target.GetType();
        var members = DataMembers.Settable(type);
        foreach (var field in fields.EnumerateObject())
        {
            // The skipped key is one the caller has used itself, such as "type" of a component.
            if (field.Name == skip) continue;
            if (!members.TryGetValue(field.Name, out var member)) throw scope.Fail($"unknown field '{field.Name}' on {type.Name}");
            var memberScope = scope.Member(type, field.Name);
            // This has to come before the read, which may add a new link for the same member;
            // dropping afterwards would remove that one too. It also makes a field written twice
            // end with its last value.
            file?.DropLinks(scope.Owner!, target, member);
            // The index -1 marks a slot that is the member itself and not an item of a list.
            var value = ReadSlot(field.Value, member.Type, memberScope, target, member, -1);
            try
            {
                member.Set(target, value);
            }
            catch (Exception e) when (e is not SceneLoadException)
            {
                throw memberScope.Fail($"setting it failed: {e.Message}", e);
            }
        }
    }

    public object? Read(JsonElement value, Type type, ValueScope scope)
    {
        var kind = DataTypes.Classify(type);
        if (kind is DataKind.None or DataKind.Value) throw scope.Fail($"{type.Name} cannot be set from scene data");
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable values only: a string or an int? becomes
            // null, while null for an int is a mismatch.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw Mismatch(scope, Expected(kind, type), value);
            return null;
        }
        // Unwrapped after the null check, which needs to see the Nullable, and before the readers,
        // which need the bare type: the enum methods do not take a Nullable.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Nothing is converted between JSON kinds: "5" in quotes is not a number and 1 is not
        // true. An int refuses 1.5 as well as 3000000000, which is above 2147483647.
        return kind switch
        {
            DataKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Mismatch(scope, "true or false", value),
            DataKind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : throw Mismatch(scope, "a whole number (Int32)", value),
            DataKind.Long => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? l : throw Mismatch(scope, "a whole number (Int64)", value),
            DataKind.Float => value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Mismatch(scope, "a number", value),
            DataKind.Double => value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Mismatch(scope, "a number", value),
            DataKind.String => value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(scope, "a string", value),
            DataKind.Enum => ReadEnum(value, type, scope),
            DataKind.Vector2 => TryFloats(value, 2, out var v) ? new Vector2(v[0], v[1]) : throw Mismatch(scope, "[x, y]", value),
            DataKind.Color => value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var c)
                ? c
                : throw Mismatch(scope, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", value),
            DataKind.Padding => ReadPadding(value, scope),
            DataKind.SceneObject or DataKind.Component => ReadObjectOrComponent(value, type, scope),
            DataKind.SceneEvent => ReadEvent(value, scope),
            DataKind.Texture => Asset(value, scope, static (store, path) => store.Texture(path)),
            DataKind.Sound => Asset(value, scope, static (store, path) => store.Sound(path)),
            DataKind.Template => JsonPath(value, scope) is { } path ? Template(path, scope) : throw Mismatch(scope, "a template path ending in .json", value),
            DataKind.List or DataKind.Array => ReadList(value, type, scope),
            DataKind.Record => ReadRecord(value, type, scope),
            _ => throw new InvalidOperationException($"No reader for {kind}"),
        };
    }

    /// <summary>Makes a component or record through its constructor without parameters.</summary>
    public static object Create(Type type, ValueScope scope)
    {
        // Reflection finds no constructor on a struct that declares none, so structs are made
        // through Activator.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Non-public constructors count too, so a class can keep its empty constructor private and
        // still be used in scenes.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                          ?? throw scope.Fail($"{type.Name} has no constructor without parameters");
        try
        {
            return constructor.Invoke(null);
        }
        catch (TargetInvocationException e)
        {
            // Invoke wraps whatever the constructor threw, so the useful message is that of the
            // inner exception.
            throw scope.Fail($"creating {type.Name} failed: {e.InnerException?.Message}", e);
        }
    }

    /// <summary>
    /// Readers that need the builder get it here, so that without a file they end in a message with
    /// the place and not in a null reference.
    /// </summary>
    private SceneFileBuilder File(ValueScope scope) =>
        file ?? throw scope.Fail("a call on a world object takes only a constant argument");

    private static object ReadEnum(JsonElement value, Type type, ValueScope scope)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            // The name is checked first because Enum.Parse alone would also take digits in a
            // string, such as "3", and comma lists. Case must match.
            if (Enum.GetNames(type).Contains(name, StringComparer.Ordinal)) return Enum.Parse(type, name);
            throw scope.Fail($"unknown {type.Name} '{name}' (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            var result = Enum.ToObject(type, number);
            // A flags value may be a combination with no name of its own, such as 5 for 1 and 4,
            // so it is not checked against the defined values.
            if (type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, result)) return result;
            throw scope.Fail($"{number} is not a value of {type.Name}");
        }
        throw Mismatch(scope, $"a {type.Name} name or number", value);
    }

    private static Padding ReadPadding(JsonElement value, ValueScope scope)
    {
        if (value.ValueKind == JsonValueKind.Number) return Padding.All(value.GetSingle());
        return TryFloats(value, 4, out var p) ? new Padding(p[0], p[1], p[2], p[3]) : throw Mismatch(scope, "a number or [left, top, right, bottom]", value);
    }

    /// <summary>
    /// Succeeds only for an array of exactly count numbers. On false the output may be partly
    /// filled and must not be used.
    /// </summary>
    private static bool TryFloats(JsonElement value, int count, out float[] numbers)
    {
        numbers = new float[count];
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return false;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            numbers[i++] = item.GetSingle();
        }
        return true;
    }

    private object? ReadObjectOrComponent(JsonElement value, Type type, ValueScope scope)
    {
        // Any value that is not a string becomes empty text, passes the '@' test and then fails
        // below with the mismatch message.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (text.StartsWith('@')) return Reference(text, type, scope);
        if (JsonPath(value, scope) is not { } path) throw Mismatch(scope, "'@path' or a template path ending in .json", value);
        // The field receives the cached template's own tree and not a copy, so two fields naming
        // the same path share one object.
        var root = Template(path, scope).Root;
        if (type == typeof(SceneObject)) return root;
        return root.GetComponent(type) ?? throw scope.Fail($"template '{path}' has no {type.Name} on its root");
    }

    /// <summary>"@self", "@" (the file's root), "@Panel/Title" (from the file's root) or "@/Hud" (from the live scene's root, later).</summary>
    private object Reference(string text, Type type, ValueScope scope)
    {
        // Tested before the general '@' case, which would search this file for "/Hud". Only "Hud"
        // is kept, and neither its existence nor its type is checked until the link is filled.
        if (text.StartsWith("@/", StringComparison.Ordinal)) return new WorldPath(text[2..]);
        var target = text == "@self" ? scope.Owner : File(scope).Root.Find(text[1..]);
        if (target == null) throw scope.Fail($"no object '{text}'");
        if (type == typeof(SceneObject)) return target;
        return target.GetComponent(type) ?? throw scope.Fail($"no {type.Name} on '{text}'");
    }

    private SceneEvent ReadEvent(JsonElement value, ValueScope scope)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(scope, "a list of calls", value);
        var sceneEvent = new SceneEvent();
        var i = 0;
        foreach (var call in value.EnumerateArray()) sceneEvent.Bindings.Add(ReadCall(call, scope.Item(i++)));
        return sceneEvent;
    }

    private SceneEventBinding ReadCall(JsonElement call, ValueScope scope)
    {
        if (call.ValueKind != JsonValueKind.Object) throw Mismatch(scope, "a call {\"target\", \"method\"}", call);
        string? target = null, method = null, component = "";
        // Nullable so that a missing "arg" differs from "arg": null, which does count as an
        // argument.
        JsonElement? argument = null;
        foreach (var key in call.EnumerateObject())
        {
            switch (key.Name)
            {
                case "target": target = CallText(key.Value, scope, "target"); break;
                case "method": method = CallText(key.Value, scope, "method"); break;
                case "component": component = CallText(key.Value, scope, "component"); break;
                case "arg": argument = key.Value; break;
                default: throw scope.Fail($"unknown key '{key.Name}' in a call");
            }
        }
        if (target == null || !target.StartsWith('@')) throw scope.Fail("a call needs a 'target' of the form '@path'");
        if (method == null) throw scope.Fail("a call needs a 'method'");
        var binding = new SceneEventBinding { Target = target, Component = component, Method = method };
        // The element is cloned because the JsonDocument is disposed once the file is built, while
        // a call on a world object is bound only on attach and a cloned call may be bound later
        // still.
        var source = new BindingSource { HasArgument = argument != null, ArgumentJson = argument?.Clone() ?? default };
        // Recorded before either way out below, because TreeCloner rebinds only calls that have a
        // source and shares the others.
        DataOrigins.SetSource(binding, source);
        // Asked for as a plain object, whatever component the call names; finding the component
        // and method is left to Bind.
        var targetObject = Reference(target, typeof(SceneObject), scope);
        if (targetObject is WorldPath world)
        {
            // The binding itself is the holder, with no member or index, so the link goes in
            // directly and not through ReadSlot. The argument stays unread until then.
            File(scope).AddLink(scope.Owner!, new WorldLink(binding, null, -1, typeof(SceneObject), world.Path, scope.Text));
            return binding;
        }
        var argumentScope = scope with { Field = scope.Field + ".arg" };
        // Bind supplies the type to read the argument as, so the JSON is converted only at this
        // point. A world reference is refused because an argument has no slot that a link could
        // fill later.
        var error = source.Bind(binding, (SceneObject)targetObject, type => Read(source.ArgumentJson, type, argumentScope) switch
        {
            WorldPath => throw argumentScope.Fail("an argument cannot be a world reference"),
            var argumentValue => argumentValue,
        });
        return error == null ? binding : throw scope.Fail(error);
    }

    private static string CallText(JsonElement value, ValueScope scope, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw scope.Fail($"'{key}' of a call must be a string");

    private object? Asset(JsonElement value, ValueScope scope, Func<AssetStore, string, object> handle)
    {
        if (value.ValueKind != JsonValueKind.String) throw Mismatch(scope, "an asset path", value);
        var path = value.GetString()!;
        var store = File(scope).Loader.Assets;
        // Checked before the store is asked, so a path leading out of the folder is refused even
        // when missing assets are only warnings.
        if (!AssetStore.IsSafeRelative(path)) throw scope.Fail($"asset path '{path}' must stay inside the assets folder");
        if (store.Exists(path)) return handle(store, path);
        var loader = File(scope).Loader;
        if (!loader.MissingAssetsAreWarnings) throw scope.Fail($"missing asset '{path}'");
        // The handle stays: a picture that is not there draws blank, a sound that is not there stays silent.
        var asset = handle(store, path);
        // Fail only builds the exception; it is not thrown here, just used to word the warning
        // with the same place as an error would have.
        store.TellMissing(path, scope.Fail($"missing asset '{path}' (named here first); it {(asset is SoundAsset ? "stays silent" : "is drawn blank")}").Message);
        return asset;
    }

    private Template Template(string path, ValueScope scope)
    {
        var loader = File(scope).Loader;
        // Existence is checked here so that the message names the field holding the path; the
        // loader would name only the missing file.
        return loader.Exists(path) ? loader.LoadTemplate(path) : throw scope.Fail($"missing template '{path}'");
    }

    private IList ReadList(JsonElement value, Type type, ValueScope scope)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(scope, "a list", value);
        var elementType = DataTypes.ElementType(type);
        var count = value.GetArrayLength();
        // An array has its full length from the start, while a list gets only the capacity and is
        // still empty, which is why items are stored differently below.
        var list = type.IsArray ? Array.CreateInstance(elementType, count) : (IList)Activator.CreateInstance(type, count)!;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // A world reference comes back as null but still takes up its position, so index i in
            // its link remains the right slot.
            var element = ReadSlot(item, elementType, scope.Item(i), list, null, i);
            if (type.IsArray) list[i] = element;
            else list.Add(element);
            i++;
        }
        return list;
    }

    private object ReadRecord(JsonElement value, Type type, ValueScope scope)
    {
        // Only a class can come from a catalogue path, and that record is shared by every field
        // naming the path. A struct has to be written out in place.
        if (!type.IsValueType && JsonPath(value, scope) is { } path)
        {
            var loader = File(scope).Loader;
            return loader.Exists(path) ? loader.LoadCatalogue(path, type) : throw scope.Fail($"missing catalogue '{path}'");
        }
        if (value.ValueKind != JsonValueKind.Object)
            throw Mismatch(scope, type.IsValueType ? "an object" : "an object or a catalogue path ending in .json", value);
        var record = Create(type, scope);
        // Members not named keep what the constructor gave them. Once set, InStruct stays set for
        // all that is nested, so a class inside a struct cannot hold a world reference either.
        SetMembers(record, value, scope with { InStruct = scope.InStruct || type.IsValueType });
        return record;
    }

    /// <summary>A data file path ("scenes/templates/spot.json"), or null when the value is not one.</summary>
    private static string? JsonPath(JsonElement value, ValueScope scope)
    {
        if (value.ValueKind != JsonValueKind.String) return null;
        var path = value.GetString()!;
        if (!path.EndsWith(".json", StringComparison.Ordinal)) return null;
        return AssetStore.IsSafeRelative(path) ? path : throw scope.Fail($"path '{path}' must stay inside the content folder");
    }

    /// <summary>
    /// Used only when null is given to a value type, so kinds that are classes need no entry; the
    /// numeric kinds share the last case.
    /// </summary>
    private static string Expected(DataKind kind, Type type) => kind switch
    {
        DataKind.Vector2 => "[x, y]",
        DataKind.Color => "a colour",
        DataKind.Padding => "a number or [left, top, right, bottom]",
        DataKind.Bool => "true or false",
        DataKind.Enum => $"a {type.Name} name or number",
        DataKind.Record => "an object",
        _ => "a number",
    };

    private static SceneLoadException Mismatch(ValueScope scope, string expected, JsonElement value) =>
        scope.Fail($"expected {expected}, got {Describe(value)}");

    /// <summary>
    /// Numbers are shown as written in the file, so 1e3 is reported as 1e3 and not as 1000.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>A reference to the live scene, filled when the tree is attached.</summary>
    private sealed record WorldPath(string Path);
}
