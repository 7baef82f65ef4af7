using System.Text.Json;

namespace Brambleton.Platform.Backend;

/// <summary>
/// Where the desktop window was when the game last closed: its size and position while it was a plain window, and
/// whether it was maximised or full screen. Kept in the settings store and put back at the next start.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen)
{
    public const string StoreKey = "window";

    /// <summary>The smallest window it restores: a stored size below it (a damaged value) grows to it.</summary>
    public const int MinSide = 240;

    /// <summary>The stored placement; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Read(IKeyValueStore store)
    {
        if (store.Get(StoreKey) is not { } text) return null;
        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(text, GameJson.Compact);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Write(IKeyValueStore store) => store.Set(StoreKey, JsonSerializer.Serialize(this, GameJson.Compact));

    /// <summary>
    /// The placement moved onto the monitors there are now: onto the one that holds most of the window (the first
    /// when none holds any of it), no larger than that monitor, and wholly on it.
    /// </summary>
    public WindowPlacement OnMonitors(IReadOnlyList<Rect> monitors)
    {
        if (monitors.Count == 0) return this;
        var window = new Rect(X, Y, Width, Height);
        var monitor = monitors[0];
        var most = 0f;
        foreach (var candidate in monitors)
        {
            var shared = candidate.Intersect(window);
            if (shared.Width * shared.Height > most) (monitor, most) = (candidate, shared.Width * shared.Height);
        }
        var width = (int)Math.Clamp(Width, MinSide, Math.Max(MinSide, monitor.Width));
        var height = (int)Math.Clamp(Height, MinSide, Math.Max(MinSide, monitor.Height));
        var x = (int)Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.Right - width));
        var y = (int)Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Bottom - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
