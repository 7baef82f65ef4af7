using System.Numerics;

namespace Brambleton.Sdk;

/// <summary>
/// Runs stepwise tasks for plain services (an SDK's delays, a retry after a failed load), which have no scene
/// object of their own: a small hidden object under the world's root owns them, made on first use.
/// </summary>
public sealed class ServiceTasks : Component
{
    public const string ObjectName = "ServiceTasks";

    /// <summary>Starts the task in the live world; without one it is logged and dropped.</summary>
    public static TaskHandle Start(IEnumerator<Wait> task)
    {
        if (Engine.World is not { } world)
        {
            Engine.Log.Warning("Service task not started: there is no live world");
            task.Dispose();
            return TaskHandle.Ended;
        }
        return Host(world.Root).StartTask(task);
    }

    private static ServiceTasks Host(SceneObject root)
    {
        if (root.FindChild(ObjectName)?.GetComponent<ServiceTasks>() is { } host) return host;
        var holder = new SceneObject(ObjectName);
        holder.SetFixedRect(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        host = holder.AddComponent<ServiceTasks>();
        holder.SetParent(root);
        return host;
    }
}
