using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Scenery;

/// <summary>
/// Scenery that moves for show is drawn in a few steps a second on a beat it shares with the count-downs, asks for
/// the frame of its next step only (a later one while it rests), holds still while the window is hidden and keeps its
/// still picture with less motion.
/// </summary>
[Collection("Engine")]
public sealed class AmbientMotionTests
{
    private sealed class EveryBeat : IAmbientMotion
    {
        public double NextChangeAfter(double stepAt) => stepAt + 0.5;
    }

    private sealed class RestsUntil(double at) : IAmbientMotion
    {
        public double NextChangeAfter(double stepAt) => at;
    }

    public static TheoryData<bool, bool, double, double, double?, double?, bool> Plans => new()
    {
        // less motion, shown, game time, own frame's gap: pose at, frame in, still
        { false, true, 10.3, 0, 10.0, 0.2, false },
        { false, true, 10.5 - 1e-9, 0, 10.5, 0.5, false }, // a frame a rounding error before its step is on it
        { false, true, 0, 0, 0, 0.5, false },
        { false, true, 10.3, 3, 10.0, 2.7, false }, // left alone: posed on its step, its own frame three seconds on
        { false, false, 10.3, 0, null, null, false }, // hidden: holds where it is, asks for nothing
        { true, true, 10.3, 0, null, null, true }, // less motion: its still picture, no frame
        { true, false, 10.3, 3, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void A_frame_poses_the_motion_on_its_step_and_asks_for_the_next_step_only_while_shown_and_moving(
        bool reducedMotion, bool shown, double time, double ownFrameGap, double? poseAt, double? frameIn, bool still)
    {
        var frame = AmbientBeat.Plan(reducedMotion, shown, time, 2, ownFrameGap, new EveryBeat());

        Assert.Equal(poseAt, frame.PoseAt is { } at ? Math.Round(at, 6) : null);
        Assert.Equal(frameIn, frame.FrameIn is { } wait ? Math.Round(wait, 6) : null);
        Assert.Equal(still, frame.Still);
    }

    [Fact]
    public void A_motion_at_rest_asks_for_the_step_its_next_move_begins_on_and_never_for_one_sooner_than_the_beat()
    {
        Assert.Equal(30.7, AmbientBeat.Plan(false, true, 10.3, 2, 0, new RestsUntil(41)).FrameIn!.Value, 6);
        Assert.Equal(0.2, AmbientBeat.Plan(false, true, 10.3, 2, 0, new RestsUntil(10.1)).FrameIn!.Value, 6);
        Assert.Null(AmbientBeat.Plan(false, true, 10.3, 2, 0, new RestsUntil(double.PositiveInfinity)).FrameIn);
    }

    [Fact]
    public void A_bird_between_crossings_lets_the_loop_sleep_until_its_next_crossing_and_is_all_but_clear_meanwhile()
    {
        using var world = new TestWorld();
        var bird = world.Add("Bird");
        bird.AddComponent<Image>();
        var crossing = bird.AddComponent<Crossing>();
        (crossing.Every, crossing.Duration, crossing.Distance) = (45, 10, 1000);

        world.Seconds(5);
        Assert.InRange(bird.LocalPosition.X, 400, 500); // half way across, on its steps
        Assert.Equal(255, bird.GetComponent<Image>()!.Color.A);

        world.Seconds(6); // the crossing is over
        Assert.Equal(0, bird.LocalPosition.X);
        Assert.Equal(1, bird.GetComponent<Image>()!.Color.A); // still drawn, so its return changes only its own part
        Assert.Equal(45, world.World.NextChangeAt, 6);
    }

    [Fact]
    public void A_cloud_drifts_on_the_beat_holds_while_hidden_and_with_less_motion_stands_where_the_scene_put_it()
    {
        using var world = new TestWorld();
        var cloud = world.Add("Cloud");
        cloud.LocalPosition = new Vector2(100, 50);
        var drift = cloud.AddComponent<Drift>();
        drift.Speed = 10;

        world.Seconds(3.2);
        Assert.Equal(new Vector2(130, 50), cloud.LocalPosition); // at its step of 3 s, not 3.2
        Assert.Equal(3.5, world.World.NextChangeAt, 6); // the next step, on the beat of game time

        world.Window.SetMinimized(true);
        world.Seconds(2);
        Assert.Equal(new Vector2(130, 50), cloud.LocalPosition);
        Assert.True(double.IsPositiveInfinity(world.World.NextChangeAt), "hidden, it wakes nothing");

        world.Window.SetMinimized(false);
        world.Frames();
        Assert.InRange(cloud.LocalPosition.X, 150, 153); // picked up from the game time

        world.World.ReducedMotion = true;
        world.Frames();
        Assert.Equal(new Vector2(100, 50), cloud.LocalPosition);
        Assert.True(double.IsPositiveInfinity(world.World.NextChangeAt), "with less motion it asks for no frame");
    }

    [Theory]
    [InlineData(typeof(Sway))]
    [InlineData(typeof(Flicker))]
    [InlineData(typeof(Rise))]
    [InlineData(typeof(Glint))]
    public void Each_motion_moves_and_is_put_back_as_the_scene_had_it_when_it_hides(Type motion)
    {
        using var world = new TestWorld();
        var thing = world.Add("Thing");
        thing.LocalPosition = new Vector2(10, 20);
        thing.AddComponent<Image>().Color = new Color(200, 100, 50, 200);
        thing.AddComponent((Component)Activator.CreateInstance(motion)!);
        var looks = new HashSet<(Vector2, Vector2, Color)>();
        for (var i = 0; i < 20; i++)
        {
            world.Seconds(0.5);
            looks.Add((thing.LocalPosition, thing.LocalScale, thing.GetComponent<Image>()!.Color));
        }
        Assert.True(looks.Count >= 3, $"{motion.Name} should change from step to step");

        thing.SetActive(false);

        Assert.Equal(new Vector2(10, 20), thing.LocalPosition);
        Assert.Equal(Vector2.One, thing.LocalScale);
        Assert.Equal(new Color(200, 100, 50, 200), thing.GetComponent<Image>()!.Color);
    }
}
