using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// A staged object that reaches a new stage in front of the player gets a short burst of sparks and a sound.
/// The sparks are made once and reused; the frame rate is kept up only while they fly.
/// </summary>
public sealed class StageCelebration : Component
{
    // Its own dice for the sparks: not the game\'s, so a burst never changes which orders the board draws.
    private readonly Random _dice = new(11);

    private static readonly Color[] Colours =
        [new(255, 196, 61), new(255, 140, 66), new(126, 200, 80), new(255, 244, 214), new(232, 93, 117)];

    private FeedbackLayer _layer = null!;
    private Image _sparkPrefab = null!;
    private ISoundClip? _sound;
    private float _volume = 0.9f;
    private int _sparkCount = 16;
    private float _seconds = 0.9f;

    private readonly List<Image> _sparks = [];
    private Vector2[] _velocities = [];
    private Vector2 _origin;
    private double _startedAt = -1;

    /// <summary>Whether a burst is in the air.</summary>
    public bool IsBursting => _startedAt >= 0;

    /// <summary>How many bursts were set off; a test reads it.</summary>
    public int Bursts { get; private set; }

    protected override void OnEnable() => EventsManager.StageChange += StageChange;

    protected override void OnDisable() => EventsManager.StageChange -= StageChange;

    private void StageChange(Stages stages)
    {
        if (!stages.SceneObject.ActiveInHierarchy || !GameManager.Instance.Loading.LoadingFinish) return;
        GameManager.Instance.Sound.Play(_sound, _volume);
        Bursts++;
        if (_layer.ReducedMotion || SceneObject.World is not { } world) return;
        MakeSparks();
        _origin = stages.SceneObject.WorldRect.Center;
        for (var i = 0; i < _sparks.Count; i++)
        {
            var angle = MathF.Tau * i / _sparks.Count + (_dice.NextSingle() * 0.4f) - 0.2f;
            var speed = 380f + (_dice.NextSingle() * 340f);
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.6f) * speed;
            _sparks[i].Color = Colours[i % Colours.Length];
            _sparks[i].SceneObject.LocalPosition = _origin;
            _sparks[i].SceneObject.SetActive(true);
        }
        _startedAt = world.GameTime;
        world.RequestAnimation(_seconds);
    }

    protected override void Update()
    {
        if (_startedAt < 0) return;
        var world = SceneObject.World!;
        var age = (float)(world.GameTime - _startedAt);
        var done = age >= _seconds;
        var size = 1 - age / _seconds;
        for (var i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i].SceneObject;
            if (done)
            {
                spark.SetActive(false);
                continue;
            }
            // Thrown out, then falling: a little firework over the object.
            spark.LocalPosition = _origin + _velocities[i] * age + new Vector2(0, 900) * (age * age / 2);
            spark.LocalScale = new Vector2(size, size);
        }
        if (done) _startedAt = -1;
        else world.RequestAnimation();
    }

    private void MakeSparks()
    {
        if (_sparks.Count == _sparkCount) return;
        for (var i = _sparks.Count; i < _sparkCount; i++) _sparks.Add(ViewContainer.CloneInto(_sparkPrefab, SceneObject));
        _velocities = new Vector2[_sparkCount];
    }
}
