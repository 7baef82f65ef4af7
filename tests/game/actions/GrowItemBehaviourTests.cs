/*
 * Checks how a grow plot's plant picture and damp soil follow the timed action on the spot the
 * plot is connected to. Field brings up a game bench and puts two looks at the front of the shared
 * grow config; a test then loads the plot template, starts and removes actions through the bench
 * clock, and reads the scene objects. The looks must be in place before an action is drawn, while
 * the plot itself may be loaded before or after the action starts. Durations and ticks share one
 * unit, so progress is elapsed time over duration.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Actions;

/// <summary>
/// The tests go through static state (Engine, GameManager, EventsManager), and xUnit does not run
/// classes of one collection in parallel with each other.
/// </summary>
[Collection("Engine")]
public class GrowItemBehaviourTests
{
    /// <summary>
    /// Must equal _actionIdToConnect in Plot: the plot reacts only to actions stored under that id.
    /// </summary>
    private const string Spot = "bench_field";
    private const string Plot = """
        { "template": "scenes/templates/grow_plot.json", "name": "Plot",
          "set": { "GrowItemBehaviour": { "_actionIdToConnect": "bench_field" } } }
        """;

    /// <summary>
    /// The axes differ so that a swapped or uniform scale fails the checks.
    /// </summary>
    private static readonly Vector2 FullScale = new(2, 3);

    private sealed class Field : IDisposable
    {
        /// <summary>
        /// Bench's initializer runs before this body, so the bench already exists when
        /// Engine.Assets and GameManager.Instance are read here.
        /// </summary>
        public Field()
        {
            Looks.Insert(0, new GrowActionConfig
            {
                Image = Engine.Assets!.Texture("icons/carrot_plant.png"),
                Pivot = new Vector2(0.5f, 1),
                Scale = FullScale,
                GetId = ["bench_carrots"],
            });
            // Differs from the first look in picture, pivot and scale, and lists bench_berries
            // second, so a match has to search past the first id in GetId.
            Looks.Insert(1, new GrowActionConfig
            {
                Image = Engine.Assets!.Texture("icons/berries.png"),
                Pivot = new Vector2(0, 0.5f),
                Scale = Vector2.One,
                GetId = ["bench_other", "bench_berries"],
            });
        }

        public GameBench Bench { get; } = new();

        private static List<GrowActionConfig> Looks => GameManager.Instance.Config.GrowActionsConfig.GrowActions;

        public static SceneObject Plant(SceneObject plot) => plot.Find("Plant")!;

        public static SceneObject Damp(SceneObject plot) => plot.Find("Bed/Damp")!;

        /// <summary>
        /// The spot is the key under which the action is later found and removed; actionConfigId is
        /// what gets matched against a look's GetId.
        /// </summary>
        public void Start(string actionConfigId, long duration, string spot = Spot) =>
            Bench.Clock.AddTimeAction(spot, duration, [], new TimeActionConfig { ActionId = actionConfigId });

        public void Dispose() => Bench.Dispose();
    }

    /// <summary>
    /// Compares each axis to three decimals, since the scales are products of float progress.
    /// </summary>
    private static void AssertScale(Vector2 expected, SceneObject plant)
    {
        Assert.Equal(expected.X, plant.LocalScale.X, 3);
        Assert.Equal(expected.Y, plant.LocalScale.Y, 3);
    }

    [Fact]
    public void The_picture_grows_with_the_action_stays_grown_until_the_claim_and_then_goes()
    {
        using var field = new Field();
        var plot = field.Bench.Load(Plot);
        var plant = Field.Plant(plot);
        Assert.False(plant.ActiveSelf);

        field.Start("bench_carrots", 1000);
        Assert.True(plant.ActiveSelf);
        Assert.True(Field.Damp(plot).ActiveSelf);
        Assert.Equal("icons/carrot_plant.png", plant.GetComponent<Image>()!.Texture?.ToString());
        Assert.Equal(new Vector2(64, 64), plant.SizeDelta); // the plot's own, whatever the picture's pixels
        Assert.Equal(new Vector2(0.5f, 1), plant.Pivot);
        // At progress 0 the plant is active but has no size, so being shown and having grown are
        // separate facts.
        AssertScale(Vector2.Zero, plant);

        field.Bench.Tick(250);
        // 250 of 1000 is a quarter, so (2, 3) is drawn at (0.5, 0.75).
        AssertScale(FullScale * 0.25f, plant);

        field.Bench.Tick(750);
        Assert.Equal(TimeActionStatus.Finish, field.Bench.User.FindTimeActionData(Spot)!.Status);
        AssertScale(FullScale, plant);
        // Time past the end neither removes the finished action nor hides the plant; only the
        // removal below does.
        field.Bench.Tick(5000);
        Assert.True(plant.ActiveSelf);

        field.Bench.Clock.RemoveTimeAction(Spot);
        Assert.False(plant.ActiveSelf);
        Assert.False(Field.Damp(plot).ActiveSelf);
    }

    [Fact]
    public void Other_spots_actions_leave_the_plot_alone()
    {
        using var field = new Field();
        var plot = field.Bench.Load(Plot);

        field.Start("bench_carrots", 1000, spot: "bench_other_field");
        field.Bench.Tick(500);
        field.Bench.Clock.RemoveTimeAction("bench_other_field");

        Assert.False(Field.Plant(plot).ActiveSelf);
        Assert.False(Field.Damp(plot).ActiveSelf);
    }

    [Theory]
    [InlineData(400, 0.4f)]
    [InlineData(1500, 1f)]
    public void A_plot_shown_later_picks_up_the_action_at_its_progress(long elapsed, float progress)
    {
        // The action starts and runs before the plot exists, so the plot cannot have heard its
        // start and has to read the current progress when it loads. 1500 of 1000 would be 1.5 and
        // is held at 1.
        using var field = new Field();
        field.Start("bench_carrots", 1000);
        field.Bench.Tick(elapsed);

        var plot = field.Bench.Load(Plot);

        Assert.True(Field.Plant(plot).ActiveSelf);
        AssertScale(FullScale * progress, Field.Plant(plot));
    }

    [Fact]
    public void Progress_beyond_the_end_never_grows_the_picture_past_its_full_scale()
    {
        using var field = new Field();
        var plot = field.Bench.Load(Plot);
        field.Start("bench_carrots", 1000);
        var updates = new List<float>();
        // Records the progress as the event reports it, which shows that the limit at full scale
        // is applied on the plot's side and not in the event.
        EventsManager.TimeActionUpdate += data => updates.Add(data.Percent);

        // The first tick after a long time away reports a progress far beyond 1.
        field.Bench.Tick(5000);

        Assert.True(Assert.Single(updates) > 1);
        AssertScale(FullScale, Field.Plant(plot));
    }

    [Fact]
    public void An_action_without_a_look_shows_nothing_and_a_later_one_its_own_picture()
    {
        using var field = new Field();
        var plot = field.Bench.Load(Plot);
        field.Start("bench_carrots", 1000);
        field.Bench.Tick(1000);
        field.Bench.Clock.RemoveTimeAction(Spot);

        // No look inserted by Field lists bench_bare. Carrots grew here first, so a picture left
        // over from them would be noticed.
        field.Start("bench_bare", 1000);
        field.Bench.Tick(500);
        Assert.False(Field.Plant(plot).ActiveSelf);
        Assert.False(Field.Damp(plot).ActiveSelf);
        field.Bench.Clock.RemoveTimeAction(Spot);

        field.Start("bench_berries", 1000);
        field.Bench.Tick(500);
        var plant = Field.Plant(plot);
        Assert.True(plant.ActiveSelf);
        Assert.Equal("icons/berries.png", plant.GetComponent<Image>()!.Texture?.ToString());
        Assert.Equal(new Vector2(0, 0.5f), plant.Pivot);
        AssertScale(new Vector2(0.5f, 0.5f), plant);
    }

    [Fact]
    public void A_plot_shown_again_follows_what_happened_on_its_spot_while_it_was_hidden()
    {
        using var field = new Field();
        var plot = field.Bench.Load(Plot);
        field.Start("bench_carrots", 1000);
        field.Bench.Tick(1000);
        AssertScale(FullScale, Field.Plant(plot));

        // Claimed and sown anew from elsewhere while the location is not shown.
        plot.SetActive(false);
        field.Bench.Clock.RemoveTimeAction(Spot);
        field.Start("bench_berries", 1000);
        field.Bench.Tick(250);
        // Showing the plot again has to replace the grown carrots with the berries at 250 of 1000,
        // although it was inactive when the action changed.
        plot.SetActive(true);

        var plant = Field.Plant(plot);
        Assert.True(plant.ActiveSelf);
        Assert.Equal("icons/berries.png", plant.GetComponent<Image>()!.Texture?.ToString());
        AssertScale(new Vector2(0.25f, 0.25f), plant);

        // Claimed while hidden and left idle: nothing grows there any more.
        plot.SetActive(false);
        // Brings the berries from 250 to their full 1000 before they are removed.
        field.Bench.Tick(750);
        field.Bench.Clock.RemoveTimeAction(Spot);
        plot.SetActive(true);

        Assert.False(Field.Plant(plot).ActiveSelf);
        Assert.False(Field.Damp(plot).ActiveSelf);
    }
}
