using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The music and ambience of the place the player is in: travelling to a place of another group crossfades both
/// to that group's pieces. It also sets the heard level of the music, ambience and effects from the player's sliders,
/// the sound switch and whether the window is in the background. Silent until the world shows.
/// </summary>
public sealed class Soundscape : Component, IContentRule
{
    private SoundscapeConfig _config = new();
    private LocationManager _locationManager = null!;
    private LocationType _place;
    private SoundMix _applied = new(-1, -1, -1);
    private bool _inBackground;

    public SoundVolumes Volumes { get; private set; } = new();

    public string? ContentProblem
    {
        get
        {
            var unheard = Enum.GetValues<LocationType>().Where(p => p != LocationType.None && _config.GroupOf(p) == null).ToList();
            if (unheard.Count > 0) return "no music group for " + string.Join(", ", unheard);
            var silent = _config.Groups.Where(g => g.Music == null).Select(g => g.Id).ToList();
            if (silent.Count > 0) return "no music for group " + string.Join(", ", silent);
            // A place's own ambience is only heard while the place is one of its group's.
            var stray = _config.Groups
                .SelectMany(g => g.PlaceAmbiences.SelectMany(a => a.Places).Where(p => !g.Places.Contains(p)).Select(p => $"{p} ({g.Id})"))
                .ToList();
            return stray.Count > 0 ? "an ambience of its own for a place outside its group: " + string.Join(", ", stray) : null;
        }
    }

    /// <summary>Applies new sliders at once; <paramref name="keep"/> also stores them (not at every step of a drag).</summary>
    public void SetVolumes(SoundVolumes volumes, bool keep)
    {
        Volumes = volumes;
        if (keep) volumes.Save();
        ApplyMix();
    }

    protected override void Awake() => Volumes = SoundVolumes.Load();

    protected override void Update()
    {
        if (!GameManager.Instance.Loading.LoadingFinish) return;
        var place = _locationManager.CurrentLocation;
        if (place != _place)
        {
            _place = place;
            var group = _config.GroupOf(place);
            Engine.Audio.Music.CrossfadeTo(PathOf(group?.Music), _config.CrossfadeSeconds);
            Engine.Audio.Ambience.CrossfadeTo(PathOf(group?.AmbienceOf(place)), _config.CrossfadeSeconds);
        }
        ApplyMix();
    }

    protected override void OnApplicationPause(bool pause)
    {
        _inBackground = pause;
        ApplyMix();
    }

    private void ApplyMix()
    {
        var mix = SoundMix.Of(Volumes, GameManager.Instance.Sound.SoundEnable, _inBackground);
        if (mix == _applied) return;
        _applied = mix;
        var audio = Engine.Audio;
        audio.Music.Volume = mix.Music;
        audio.Ambience.Volume = mix.Ambience;
        audio.EffectsVolume = mix.Effects;
    }

    private static string? PathOf(ISoundClip? clip) =>
        clip == null || Engine.Assets is not { } assets ? null : assets.FullPath(clip.Path);
}
