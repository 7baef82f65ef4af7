/*
 * Checks start-up from the first log line to the raising of OnGameStarted: the progress label, the
 * wait before cloning, the order of the steps, the memory release and templates that are active
 * too early. Tests that need their own numbers of locations and objects write loader lists into a
 * ContentCopy and boot a host from it. They then advance simulated time in small steps, so what
 * happens in one frame can be told from what happens in the next. StepLines is the reference
 * sequence for the log.
 */
namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class LoadingManagerTests
{
    private const string Demo = "scenes/demo.json";

    // The cloud check reports from its own thread, so its line has no fixed place among the others.
    private const string CloudLine = "Firebase check dependencies success";

    /// <summary>
    /// Two tests compare the whole filtered log with this list, so a line added, dropped or moved
    /// in start-up has to be changed here too.
    /// </summary>
    private static readonly string[] StepLines =
    [
        "Start Loading Resources",
        "Wait after start finish",
        "Finish first step",
        "User is initialized",
        "Purchase sniffer is initialized",
        "MaxSdk start Initialize",
        "Translations is initialized",
        "InApp: OnInitialized success",
        "MaxSdk Initialized",
        "Finish second step",
        "Time Manager is initialized",
        "Finish third step",
        "Locations is initialized",
        "Finish last step",
    ];

    /// <summary>
    /// The 32-bit float nearest to 0.53 lies just below it, so a hundred times that is cut to 52,
    /// and 59 of 100 gives 58 likewise. 1 of 18 is 5.55 and shows 5, since nothing is rounded up.
    /// </summary>
    [Theory]
    [InlineData(1, 18, "Progress: 5%")]
    [InlineData(53, 100, "Progress: 52%")]
    [InlineData(59, 100, "Progress: 58%")]
    [InlineData(1, 25, "Progress: 4%")]
    [InlineData(2, 25, "Progress: 8%")]
    [InlineData(25, 25, "Progress: 100%")]
    public void Progress_is_the_share_of_reports_in_32_bit_floats_truncated(int current, int max, string text) =>
        Assert.Equal(text, LoadingManager.ProgressText(current, max));

    [Fact]
    public void The_label_keeps_its_text_until_the_first_report_then_counts_every_task_of_every_step()
    {
        // A location and 13 objects, the six services, the clock, opening the location and showing the objects:
        // 23 tasks. The first step's 14 report together, then the four services that answer at once, then the
        // store and the ad network after their delays, then the rest.
        using var content = new ContentCopy().LoaderLists(1, Enumerable.Repeat(Demo, 13).ToArray());
        using var host = content.Boot();
        var shown = new List<string> { host.LabelText(ScenePaths.Loading.Progress) };

        while (!host.Game.Loading.LoadingFinish)
        {
            // Steps shorter than the store's and the ad network's delay, so their reports come in a frame of their own.
            host.Seconds(0.05, delta: 0.05);
            var text = host.LabelText(ScenePaths.Loading.Progress);
            // Only changes are kept, so tasks that report within one step of the loop show up as a
            // single jump.
            if (text != shown[^1]) shown.Add(text);
        }

        // Of 23 tasks, 14 give 60%, 18 give 78%, 20 give 86%, 21 give 91% and 23 give 100%. The
        // 82% of 19 and the 95% of 22 are missing because the next report falls in the same step.
        Assert.Equal(["", "Progress: 60%", "Progress: 78%", "Progress: 86%", "Progress: 91%", "Progress: 100%"], shown);
    }

    [Fact]
    public void Nothing_is_cloned_before_one_second_has_passed()
    {
        using var content = new ContentCopy().LoaderLists(1, Demo);
        using var host = content.Boot();

        host.Seconds(0.9);
        Assert.DoesNotContain("Wait after start finish", host.Log.Lines);
        Assert.Empty(host.Find(ScenePaths.World.Path).Children);
        Assert.Empty(host.Find(ScenePaths.Objects.Path).Children);

        // This brings the total to 1.1 s, just past the wait, and both clones must be there
        // already.
        host.Seconds(0.2);
        Assert.Contains("Wait after start finish", host.Log.Lines);
        Assert.Single(host.Find(ScenePaths.World.Path).Children);
        Assert.Single(host.Find(ScenePaths.Objects.Path).Children);
    }

    /// <summary>Without locations the location manager warns that it has none to open; only the step lines count here.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    public void Start_up_logs_its_steps_in_order_and_an_empty_first_step_passes_in_the_frame_it_starts(int locations, int templates)
    {
        using var content = new ContentCopy().LoaderLists(locations, Enumerable.Repeat(Demo, templates).ToArray());
        using var host = content.Boot();
        var frameOf = new Dictionary<string, long>();

        while (!host.Game.Loading.LoadingFinish)
        {
            host.Frames();
            // TryAdd keeps the first frame in which a line was seen, although the whole log is
            // walked again after each frame.
            foreach (var line in host.Log.Lines) frameOf.TryAdd(line, host.World.FrameIndex);
        }

        Assert.Equal(StepLines, host.Log.Lines.Where(l => !host.Log.Warnings.Contains(l) && l != CloudLine));
        // With nothing to clone, both lines must carry the same frame number; with one location
        // and three objects the step has to take at least one frame more.
        var firstStepFrames = frameOf["Finish first step"] - frameOf["Wait after start finish"];
        if (locations + templates == 0) Assert.Equal(0, firstStepFrames);
        else Assert.True(firstStepFrames > 0);
        Assert.Equal(templates, host.Find(ScenePaths.Objects.Path).Children.Count(o => o.ActiveSelf));
    }

    [Fact]
    public void OnGameStarted_is_raised_once_after_saving_is_allowed()
    {
        using var host = new GameHost();
        var seen = new List<(bool Finished, bool SplashShown)>();
        EventsManager.OnGameStarted += () =>
        {
            seen.Add((host.Game.Loading.LoadingFinish, host.Find(ScenePaths.Loading.Path).ActiveSelf));
            // Saving from inside the handler shows that it is already allowed at this moment: the
            // file and a closing time other than 0 are checked below.
            host.Game.TimeManager.SaveCurrentTime();
            host.Game.User.SaveData();
        };

        host.Started();

        Assert.Equal([(true, false)], seen);
        Assert.True(File.Exists(host.SavePath()));
        Assert.NotEqual(0, host.Game.User.Data.CloseGameTime);

        host.Seconds(5);
        Assert.Single(seen);
    }

    [Fact]
    public void The_hosts_memory_release_runs_after_the_cloning_and_again_before_the_game_starts()
    {
        using var host = new GameHost();
        var calls = new List<(string LastLine, bool Finished)>();
        // Set before start-up runs, so neither call is missed. The last log line tells where in
        // start-up each call came.
        host.Game.Loading.ReleaseMemory = () => calls.Add((host.Log.Lines[^1], host.Game.Loading.LoadingFinish));
        // Stays -1 if the event is never raised; 2 means both releases came before it.
        var startedAfter = -1;
        EventsManager.OnGameStarted += () => startedAfter = calls.Count;

        host.Started();
        host.Seconds(2);

        Assert.Equal([("Finish first step", false), ("Finish last step", false)], calls);
        Assert.Equal(2, startedAfter);
    }

    [Fact]
    public void An_active_object_template_is_warned_about_twice_and_its_clone_shows_at_once()
    {
        // The lamp's file doesn't switch the object off, so its template counts as enabled. Its
        // position and scale differ from the defaults so that the reset on the clone can be seen.
        using var content = new ContentCopy()
            .Write("scenes/lamp.json", """{ "name": "Lamp", "position": [40, 30], "scale": [2, 2] }""")
            .LoaderLists(1, Demo, "scenes/lamp.json");
        using var host = content.Boot();

        host.RunUntilLogged("Wait after start finish");

        var warning = "Warning, game object is enabled: Lamp";
        Assert.Equal([warning], host.Log.Warnings);
        // The log holds the message twice, while Warnings lists it once.
        Assert.Equal(2, host.Log.Lines.Count(l => l == warning));
        var lamp = host.Find(ScenePaths.Objects.Lamp);
        Assert.True(lamp.ActiveInHierarchy);
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (lamp.LocalPosition, lamp.LocalScale));
        // A template that is off, as it should be, gives a clone that stays hidden until start-up
        // ends.
        Assert.False(host.Find(ScenePaths.Objects.Demo).ActiveInHierarchy);

        host.Started();
        Assert.True(host.Find(ScenePaths.Objects.Demo).ActiveInHierarchy);
        Assert.Equal(StepLines, host.Log.Lines.Where(l => l != warning && l != CloudLine));
    }
}
