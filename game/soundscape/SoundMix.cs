namespace Brambleton;

/// <summary>The gains (0 to 1) the three kinds of sound are heard at.</summary>
public readonly record struct SoundMix(float Music, float Ambience, float Effects)
{
    /// <summary>
    /// The sound switch mutes everything, and so does the background while the player wants it; otherwise each slider
    /// on a square curve, which the ear hears as an even step from 0 to 100.
    /// </summary>
    public static SoundMix Of(SoundVolumes volumes, bool soundOn, bool inBackground)
    {
        if (!soundOn || (inBackground && volumes.MuteInBackground)) return default;
        return new SoundMix(Gain(volumes.Music), Gain(volumes.Ambience), Gain(volumes.Effects));
    }

    private static float Gain(int slider)
    {
        var fraction = Math.Clamp(slider, 0, 100) / 100f;
        return fraction * fraction;
    }
}
