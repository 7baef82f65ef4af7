namespace Brambleton.Platform.Audio;

/// <summary>
/// The state of one channel's crossfade: the file fading in, the one fading out and how far the fade has come.
/// Equal-power curves, so the loudness does not dip halfway. Advanced by whoever feeds the streams.
/// </summary>
public sealed class Crossfade
{
    private float _seconds;
    private float _elapsed;

    public string? Incoming { get; private set; }

    /// <summary>What is fading out; null once the fade has finished.</summary>
    public string? Outgoing { get; private set; }

    public float Progress => _seconds <= 0 ? 1f : Math.Clamp(_elapsed / _seconds, 0f, 1f);

    public float IncomingGain => MathF.Sin(Progress * MathF.PI / 2);

    public float OutgoingGain => MathF.Cos(Progress * MathF.PI / 2);

    /// <summary>Starts a fade to the path; returns false (and changes nothing) when it already plays or fades in.</summary>
    public bool Start(string? path, float seconds)
    {
        if (string.Equals(path, Incoming, StringComparison.Ordinal)) return false;
        // A fade interrupted halfway drops the older file: the one fading in becomes the one fading out.
        Outgoing = Incoming;
        Incoming = path;
        _seconds = Math.Max(0f, seconds);
        _elapsed = 0f;
        return true;
    }

    /// <summary>Moves the fade on; once it has ended, nothing is fading out.</summary>
    public void Advance(float seconds)
    {
        _elapsed += Math.Max(0f, seconds);
        if (Progress >= 1f) Outgoing = null;
    }
}
