using System.Text.Json;

namespace Brambleton.Platform.Data;

/// <summary>
/// What a scene-made call was bound to: its target object and argument, so that a clone binds its own copy.
/// A call on a world object ("@/...") keeps its argument as written until the live scene is there.
/// </summary>
internal sealed class BindingSource
{
    public SceneObject? Target { get; private set; }

    public bool HasArgument { get; init; }

    /// <summary>The argument as the bound method takes it.</summary>
    public object? Argument { get; private set; }

    /// <summary>The argument as written, for a call whose target is not known yet.</summary>
    public JsonElement ArgumentJson { get; init; }

    /// <summary>Binds the call to the target; <paramref name="convert"/> makes the argument for the method's parameter type.</summary>
    public string? Bind(SceneEventBinding binding, SceneObject target, Func<Type, object?> convert)
    {
        Target = target;
        return binding.Resolve(target, HasArgument ? type => Argument = convert(type) : null);
    }
}
