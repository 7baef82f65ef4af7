namespace Brambleton.Platform;

/// <summary>A channel that plays nothing but keeps its fade, so tests can read what would be heard.</summary>
public sealed class SilentChannel : IAudioChannel
{
    public Crossfade Fade { get; } = new();

    /// <summary>Every fade asked for, in order: the file and its seconds.</summary>
    public List<(string? Path, float Seconds)> Requests { get; } = [];

    public string? Current => Fade.Incoming;

    public float Volume { get; set; } = 1f;

    public void CrossfadeTo(string? path, float seconds)
    {
        if (Fade.Start(path, seconds)) Requests.Add((path, seconds));
    }
}
