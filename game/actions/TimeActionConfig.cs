using Brambleton.Platform;

namespace Brambleton;

/// <summary>A timed action that action spots run.</summary>
public sealed class TimeActionConfig
{
    public string ActionId = "";
    public ITexture? Icon;

    /// <summary>Baking status for the designers: green when every slot came from the economy. Red until baked.</summary>
    public RgbaColor Eco = RgbaColor.Red;

    /// <summary>The durations the popup offers, in button order; the first is preselected.</summary>
    public List<TimeActionTimeSlotConfig> TimeSlots = [];

    /// <summary>Unlock keys the player gets when claiming this action at a spot.</summary>
    [Missions] public List<string> MissionsUnlockKeys = [];

    public ISoundClip? ActionSound;
}
