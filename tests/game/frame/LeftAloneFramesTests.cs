using Brambleton.Platform;

namespace Brambleton.Tests.Game.Frame;

/// <summary>
/// A game left alone runs the frames its visible changes need and no more: the loop sleeps until the next second of
/// a count-down, the next pixel of a bar, the next step of a hop, where a fixed pace of ten frames a second would
/// run 600 frames a minute.
/// </summary>
[Collection("Engine")]
public sealed class LeftAloneFramesTests
{
    /// <summary>The camp's spots started as a player does; long actions (30 min, 1 h, 20 min).</summary>
    private static readonly (string Name, string Time)[] Spots = [("Branches", "Time3"), ("Bush", "Time3"), ("Crate", "Time2")];

    private static GameHost Camped(bool sound = false)
    {
        var game = new GameHost().Started().Dismissed();
        game.Loop.PresentOnlyChanges = true;
        GameManager.Instance.Sound.SoundEnable = sound;
        return game;
    }

    private static void StartSpots(GameHost game)
    {
        foreach (var (name, time) in Spots)
        {
            game.Tap(ScenePaths.World.ForestCamp.Spot(name));
            game.Tap(ScenePaths.Popups.TimeAction.TimeButton(time));
            game.Tap(ScenePaths.Popups.TimeAction.Start);
        }
    }

    private static string TimeText(GameHost game, string spot) => game.LabelText(ScenePaths.World.ForestCamp.Spot(spot) + "/Badge/Progress/Time");

    [Fact]
    public void A_start_left_alone_is_saved_a_few_seconds_later_by_a_frame_the_loop_wakes_for()
    {
        using var game = Camped();
        game.LeftAlone(10);
        var saves = game.Log.Lines.Count(l => l == "Game data saved!");

        game.Tap(ScenePaths.World.ForestCamp.Spot("Bush"));
        game.Tap(ScenePaths.Popups.TimeAction.TimeButton(3));
        game.Tap(ScenePaths.Popups.TimeAction.Start);
        game.LeftAlone(8);

        Assert.Equal(saves + 1, game.Log.Lines.Count(l => l == "Game data saved!"));
    }

    [Theory]
    [InlineData(false, 20)] // its scenery (clouds, pines, the fire's smoke) every three seconds, on the whole seconds
    [InlineData(true, 0)] // with less motion: none
    public void A_camp_with_nothing_running_runs_only_its_scenery_s_frames_and_none_with_less_motion(bool reducedMotion, int expected)
    {
        using var game = Camped();
        game.World.ReducedMotion = reducedMotion;
        game.LeftAlone(10);
        var presented = game.Loop.FramesPresented;

        var (frames, whole) = (0, 0);
        for (var second = 0; second < 60; second++)
        {
            var ran = game.LeftAlone(1);
            frames += ran;
            if (ran > 0 && game.Window.LastDamage == DrawList.Everything) whole++;
        }

        // A butterfly crossing now and then adds the steps of its flight.
        Assert.InRange(frames, expected, reducedMotion ? 0 : expected + 16);
        Assert.InRange(game.Loop.FramesPresented - presented, frames * 0.9, frames); // each shows the scenery moved
        Assert.InRange(whole, 0, 2); // drawn only where it moved: the whole window only as a piece comes into view
    }

    [Fact]
    public void Under_a_popup_the_scenery_holds_still_and_runs_no_frame()
    {
        using var game = Camped();
        game.Tap("Game/Objects/Toolbar/Buttons/Backpack");
        game.LeftAlone(10);
        var cloud = game.Find(ScenePaths.World.ForestCamp.Spot("Cloud"));
        var at = cloud.LocalPosition;

        Assert.Equal(0, game.LeftAlone(30));
        Assert.Equal(at, cloud.LocalPosition);
    }

    [Fact]
    public void Soon_after_input_the_scenery_steps_twice_a_second_then_every_few_seconds()
    {
        using var game = Camped();
        game.LeftAlone(10);
        game.Window.Enqueue(InputEvent.Move(new System.Numerics.Vector2(10, 10)));
        game.Frames();
        game.LeftAlone(1); // the half second at the display's rate after input

        Assert.InRange(game.LeftAlone(3), 5, 7);
        game.LeftAlone(2);
        Assert.InRange(game.LeftAlone(12), 3, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the spots' sounds come on the count-downs' beat: no frame of their own
    public void Three_running_actions_show_every_second_in_one_frame_a_second_and_every_frame_shows_something_new(bool sound)
    {
        using var game = Camped(sound);
        StartSpots(game);
        game.LeftAlone(5);
        var before = (game.Loop.FramesDrawn, game.Loop.FramesPresented);
        var seen = Spots.Select(s => new HashSet<string> { TimeText(game, s.Name) }).ToArray();
        var frames = 0;
        for (var second = 0; second < 60; second++)
        {
            frames += game.LeftAlone(1);
            for (var i = 0; i < Spots.Length; i++) seen[i].Add(TimeText(game, Spots[i].Name));
        }

        // The three count-downs change together once a second; the bars' pixels fall in those frames or add a few.
        Assert.InRange(frames, 60, 70);
        Assert.Equal(frames, game.Loop.FramesDrawn - before.FramesDrawn);
        Assert.Equal(frames, game.Loop.FramesPresented - before.FramesPresented);
        // Every second of each count-down was shown, and the texts are right at the end.
        Assert.All(seen, texts => Assert.InRange(texts.Count, 60, 61));
        var record = GameManager.Instance.User.FindTimeActionData("camp_crate")!;
        var left = record.EndTime - game.Clock.NowUnixMs;
        Assert.InRange(left / 1000 - SecondsShown(TimeText(game, "Crate")), 0, 1);
    }

    /// <summary>"1h 2m 3s" in seconds.</summary>
    private static long SecondsShown(string text) => text.Split(' ').Sum(part => long.Parse(part[..^1], System.Globalization.CultureInfo.InvariantCulture) * part[^1] switch
    {
        'd' => 86_400,
        'h' => 3_600,
        'm' => 60,
        _ => 1,
    });

    [Fact]
    public void Left_alone_the_claim_marker_hops_now_and_then_in_a_few_steps_and_at_the_display_rate_after_input()
    {
        using var game = Camped();
        StartSpots(game);
        game.Clock.Advance(25 * 60 * 1000); // the crate's 20 minutes are over
        game.LeftAlone(1);
        var marker = game.Find(ScenePaths.World.ForestCamp.Spot("Crate/Claim"));
        Assert.True(marker.ActiveInHierarchy);
        game.LeftAlone(10); // past the lively seconds after the last tap

        var heights = new HashSet<float>();
        var frames = 0;
        for (var i = 0; i < 600; i++)
        {
            frames += game.LeftAlone(0.1);
            heights.Add(marker.LocalPosition.Y);
        }

        // One period in five is a hop of 1.1 s drawn in eight steps a second and landed: 60 / 5.5 hops of 9 frames
        // a minute; the two count-downs change once a second, in a hop's frame when one falls on their beat.
        const double hopFrames = 60 / (5 * 1.1) * 9;
        Assert.InRange(frames, hopFrames - 2, hopFrames + 60);
        Assert.True(heights.Count >= 5, "the marker should hop");
        Assert.True(game.Loop.IsIdle);

        game.Window.Enqueue(InputEvent.Move(new System.Numerics.Vector2(10, 10)));
        game.Frames();
        Assert.False(game.Loop.IsIdle);
        Assert.True(game.World.IsAnimating, "after input the marker hops at the display's rate");
    }

    [Fact]
    public void Minimised_the_game_runs_no_frame_for_its_pictures_and_shows_them_right_when_it_comes_back()
    {
        using var game = Camped();
        StartSpots(game);
        game.Clock.Advance(25 * 60 * 1000); // the crate's marker hops
        game.LeftAlone(10);
        var before = (game.Loop.FramesDrawn, game.Loop.FramesPresented);
        game.Window.SetMinimized(true);
        game.Frames(); // the window tells it is hidden

        var energy = GameManager.Instance.User.FindItemData("energy")!;
        var frames = game.LeftAlone(60);
        var energyBefore = energy.Count;
        // The branches' half hour ends meanwhile, and the energy (below its maximum after three starts) refills a
        // unit every 150 s: it is woken for those alone.
        var woken = game.LeftAlone(5 * 60);

        Assert.Equal(0, frames);
        Assert.InRange(energy.Count - energyBefore, 1, 2);
        Assert.Equal(1 + energy.Count - energyBefore, woken);
        Assert.Equal(before.FramesPresented, game.Loop.FramesPresented);
        Assert.Equal(TimeActionStatus.Finish, GameManager.Instance.User.FindTimeActionData("camp_branches")!.Status);

        game.Window.SetMinimized(false);
        game.Frames();
        Assert.Equal(DrawList.Everything, game.Window.LastDamage);
        Assert.True(game.Find(ScenePaths.World.ForestCamp.Spot("Branches/Claim")).ActiveInHierarchy);
        var left = GameManager.Instance.User.FindTimeActionData("camp_bush")!.EndTime - game.Clock.NowUnixMs;
        Assert.InRange(left / 1000 - SecondsShown(TimeText(game, "Bush")), 0, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // stilled motion: no pop, nothing animates, and it still goes on time
    public void A_banner_and_the_pointing_hand_go_on_time_while_the_loop_sleeps(bool reducedMotion)
    {
        using var game = Camped();
        var feedback = GameManager.Instance.Feedback!;
        feedback.ReducedMotion = reducedMotion;
        game.LeftAlone(5);
        feedback.Banner.Show("A new place");
        feedback.Hand.PointAt(game.Find(ScenePaths.World.ForestCamp.Spot("Branches")), seconds: 4);
        game.Frames();

        var frames = game.LeftAlone(10);

        Assert.False(feedback.Banner.SceneObject.ActiveInHierarchy);
        Assert.False(feedback.Hand.SceneObject.ActiveInHierarchy);
        // The pop and the hand's bob at the display's rate, then a frame for each to go.
        Assert.InRange(frames, 2, 4 * 60);
    }
}
