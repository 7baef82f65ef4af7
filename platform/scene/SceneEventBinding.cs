using System.Reflection;

namespace Brambleton.Platform.Scene;

/// <summary>
/// One designer-made call of a scene event: a method of a component on a target object, with an optional
/// constant argument. Resolved once when the scene loads.
/// </summary>
public sealed class SceneEventBinding
{
    private Action? _call;

    /// <summary>Object path as written in the scene file (for messages).</summary>
    public string Target = "";

    /// <summary>Component type name; empty: the first component (or the object itself) that has the method.</summary>
    public string Component = "";

    public string Method = "";

    public bool IsResolved => _call != null;

    /// <summary>
    /// Finds the method on the target and fixes the argument. Returns an error text, or null when bound.
    /// A method of the object itself (SetActive) can be bound with the component "SceneObject".
    /// </summary>
    public string? Resolve(SceneObject target, Func<Type, object?>? argument)
    {
        if (Component is "SceneObject" or "" && TryBind(target, argument)) return null;
        foreach (var c in target.Components)
        {
            if (Component.Length > 0 && c.GetType().Name != Component) continue;
            if (TryBind(c, argument)) return null;
        }
        return Component.Length > 0 && target.Components.All(c => c.GetType().Name != Component)
            ? $"no component '{Component}' on '{Target}'"
            : $"no method '{Method}' with at most one argument on '{Target}'";
    }

    private bool TryBind(object receiver, Func<Type, object?>? argument)
    {
        foreach (var m in receiver.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != Method) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && argument == null)
            {
                _call = () => m.Invoke(receiver, null);
                return true;
            }
            if (ps.Length == 1 && argument != null)
            {
                var args = new[] { argument(ps[0].ParameterType) };
                _call = () => m.Invoke(receiver, args);
                return true;
            }
        }
        return false;
    }

    /// <summary>Binds to code directly (scenes built in code, tests).</summary>
    public static SceneEventBinding Of(Action call, string description = "") =>
        new() { Method = description, _call = call };

    public void Invoke()
    {
        if (_call == null)
        {
            Engine.Log.Warning($"Scene event call '{Method}' on '{Target}' is not bound");
            return;
        }
        try
        {
            _call();
        }
        catch (TargetInvocationException e)
        {
            Engine.Log.Warning($"Scene event call '{Method}' on '{Target}' failed: {e.InnerException}");
        }
    }
}
