/*
 * Checks the game's root object over its life: a single instance, taking over from a destroyed
 * root, the version label, saving on pause and quit, and what a restart keeps. Each test boots a
 * headless GameHost, drives it by frames, clock and pause or quit calls, then reads the log, the
 * save file and the live objects. Log lines serve as markers of how far start-up has come, so
 * rewording one in the game breaks these tests.
 */
using System.Reflection;
using TallowCore;

namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class GameManagerTests
{
    [Fact]
    public void A_second_root_destroys_itself_and_only_one_start_up_runs()
    {
        using var host = new GameHost();
        var first = host.Game;
        var started = 0;
        EventsManager.OnGameStarted += () => started++;

        // The second root is loaded while the first is still registered, and has to be destroyed
        // by the time Load returns.
        var second = host.Loader.Load(GameHost.RootScene, host.World.Root);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
        // Three seconds beyond the start give a second start-up time to show itself in the count
        // and the log.
        host.Started().Seconds(3);
        Assert.Equal(1, started);
        Assert.Single(host.Log.Lines, "Start Loading Resources");
        Assert.Single(host.Log.Lines, "User is initialized");
    }

    [Fact]
    public void A_root_whose_registered_root_is_gone_takes_over()
    {
        using var host = new GameHost();
        var first = host.Game;
        first.SceneObject.Destroy();

        host.Loader.Load(GameHost.RootScene, host.World.Root);

        Assert.NotSame(first, GameManager.Instance);
        Assert.False(GameManager.Instance.SceneObject.IsDestroyed);
        // Start-up has to run through with the new root; the test ends here without a further
        // assertion.
        host.Started();
    }

    [Theory]
    [InlineData(false, "v1.4.2")]
    [InlineData(true, "test_v1.4.2")]
    public void The_version_label_shows_the_version_with_test_in_front_in_a_test_build(bool testMode, string label)
    {
        // JSON wants lower-case true and false, while C# would print True and False. With two
        // dollar signs only double braces interpolate, so the single ones stay JSON.
        using var content = new ContentCopy().Write("config/game.json",
            $$"""{ "TestMode": {{(testMode ? "true" : "false")}}, "GameSaveName": "player.dat", "NewGameLocation": 1 }""");
        using var host = content.Boot();

        Assert.Equal(label, host.LabelText(ScenePaths.Hud.Version));
    }

    [Fact]
    public void A_resume_neither_records_the_time_nor_saves_and_a_pause_does_both()
    {
        using var host = new GameHost().Started();
        host.Clock.Advance(5_000);

        host.Resume();

        Assert.False(File.Exists(host.SavePath()));
        Assert.Equal(0, host.Game.User.Data.CloseGameTime);
        Assert.DoesNotContain("Game data saved!", host.Log.Lines);

        host.Pause();

        // The time is checked in memory and again through a separate SaveFile, so a value set but
        // not written would fail.
        Assert.Equal(host.Clock.NowUnixMs, host.Game.User.Data.CloseGameTime);
        Assert.Equal(host.Clock.NowUnixMs, new SaveFile(host.DataDirectory, "player.dat", false).Load().Data!.CloseGameTime);
        Assert.Single(host.Log.Lines, "Game data saved!");
    }

    /// <summary>
    /// The log line at which the game quits, and whether an earlier session has left a save.
    /// </summary>
    public static TheoryData<string, bool> QuitMoments => new()
    {
        { "Start Loading Resources", false },
        { "Finish third step", false },
        { "Start Loading Resources", true },
        { "User is initialized", true },
        { "Finish third step", true },
    };

    /// <summary>Pauses at every frame of start-up up to the moment, then quits there.</summary>
    [Theory]
    [MemberData(nameof(QuitMoments))]
    public void Pausing_and_quitting_before_start_up_has_finished_write_nothing(string quitAfter, bool savedBefore)
    {
        using var first = new GameHost();
        byte[]? saved = null;
        long closed = 0;
        if (savedBefore)
        {
            first.Started().Clock.Advance(60_000);
            first.Quit();
            saved = File.ReadAllBytes(first.SavePath());
            closed = first.Game.User.Data.CloseGameTime;
        }
        // The hour away moves the clock well past the saved closing time, so a time recorded by
        // mistake would differ from it. Without an earlier save this is null, which using accepts,
        // and the first host is tested.
        using var restarted = savedBefore ? first.Restart(awayMs: 3_600_000) : null;
        var host = restarted ?? first;

        void AssertUntouched()
        {
            Assert.False(host.Game.Loading.LoadingFinish);
            if (saved == null) Assert.False(File.Exists(host.SavePath()));
            else Assert.Equal(saved, File.ReadAllBytes(host.SavePath()));
            // The user's data may not be loaded yet, and is then skipped. Without an earlier save
            // the closing time has to stay 0.
            if (host.Game.User.Data is { } data) Assert.Equal(closed, data.CloseGameTime);
        }

        // If the line never comes, the check of LoadingFinish fails once start-up completes, which
        // ends the loop.
        while (!host.Log.Lines.Contains(quitAfter))
        {
            host.Pause();
            host.Resume();
            AssertUntouched();
            host.Seconds(0.1);
        }
        host.Pause();
        host.Quit();

        AssertUntouched();
        Assert.DoesNotContain("Game data saved!", host.Log.Lines);
    }

    [Fact]
    public void Sound_is_on_at_every_start_whatever_it_was_when_the_game_last_ran()
    {
        using var first = new GameHost().Started();
        Assert.True(first.Game.Sound.SoundEnable);
        first.Game.Sound.SoundEnable = false;

        using var again = first.Restart(awayMs: 1_000);

        Assert.True(again.Game.Sound.SoundEnable);
    }

    [Fact]
    public void Backend_is_made_on_first_use_and_is_the_same_object_after()
    {
        // The private field is read directly because asking for the backend is what makes it.
        // Renaming the field makes GetField return null, and the test then fails at the first
        // read.
        var instance = typeof(ALoadingPanel<Backend>).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)!;
        using var host = new GameHost().Started();
        Assert.Null(instance.GetValue(null));

        var backend = host.Game.Backend;

        Assert.Same(backend, instance.GetValue(null));
        Assert.Same(backend, host.Game.Backend);
        Assert.Same(backend, ALoadingPanel<Backend>.Instance);
    }
}
