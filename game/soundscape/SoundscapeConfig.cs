namespace Brambleton;

/// <summary>What each group of places sounds like: its music and its ambience, and how long travel crossfades.</summary>
public sealed class SoundscapeConfig
{
    public float CrossfadeSeconds = 2f;

    public List<SoundscapeGroup> Groups = [];

    /// <summary>The group a place belongs to, or null when the designers gave it none.</summary>
    public SoundscapeGroup? GroupOf(LocationType place)
    {
        for (var i = 0; i < Groups.Count; i++)
        {
            if (Groups[i].Places.Contains(place)) return Groups[i];
        }
        return null;
    }
}
