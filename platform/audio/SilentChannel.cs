namespace Brambleton.Platform.Audio;

/// <summary>A channel that plays nothing but keeps its fade, so tests can read what would be heard.</summary>
public sealed class SilentChannel : IAudioChannel
{
    public Crossfade Fade { get; } = new();

    /// <summary>How many of the latest fades are kept: a headless game plays on for days and must not hoard them.</summary>
    public const int Kept = 64;

    /// <summary>The latest fades asked for (at most <see cref="Kept"/>), in order: the file and its seconds.</summary>
    public List<(string? Path, float Seconds)> Requests { get; } = [];

    public string? Current => Fade.Incoming;

    public float Volume { get; set; } = 1f;

    public void CrossfadeTo(string? path, float seconds)
    {
        if (!Fade.Start(path, seconds)) return;
        if (Requests.Count == Kept) Requests.RemoveAt(0);
        Requests.Add((path, seconds));
    }
}
