/*
 * Checks the two figures that describe a duration, goods per energy and points per minute, and the
 * search for durations that another one beats. The first two tests feed hand-made slots and a
 * three-item catalogue straight to TierFigures. The last starts the whole game, opens a real popup
 * and compares its labels with figures computed from the same configuration, so it follows changes
 * in the game's content.
 */
using System.Globalization;

namespace Brambleton.Tests.Game.Actions;

/// <summary>What each duration is good at: the figures the popup shows and the content check compares.</summary>
[Collection("Engine")]
public sealed class TierFiguresTests
{
    private static readonly ItemsConfig Items = new()
    {
        itemsList =
        [
            new ItemConfigModel { Id = "energy" }, new ItemConfigModel { Id = "wood" },
            new ItemConfigModel { Id = "craft", ItemType = ItemType.Skill, Untouchable = true },
        ],
    };

    /// <summary>
    /// Time is stored in milliseconds: 0.5 minutes becomes 30,000. A count of zero adds no entry at
    /// all, so "no energy" means a slot without that need.
    /// </summary>
    private static TimeActionTimeSlotConfig Slot(double minutes, int energy, int wood, int skill)
    {
        var slot = new TimeActionTimeSlotConfig { Time = (long)(minutes * 60_000) };
        if (energy > 0) slot.NeedItems.Add(new TimeActionItemConfig { ItemId = "energy", Count = energy });
        if (wood > 0) slot.ReceivedItems.Add(new TimeActionItemConfig { ItemId = "wood", Count = wood });
        if (skill > 0) slot.ReceivedItems.Add(new TimeActionItemConfig { ItemId = "craft", Count = skill });
        return slot;
    }

    /// <summary>
    /// In the third row 2 wood for 4 energy gives 0.5, while the rate uses the skill point, 1 / 2 =
    /// 0.5, and not the wood, which would give 1. In the fourth there is no wood, so the skill
    /// point is what the energy buys: 1 / 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1, 1, 0, 1.0, 2.0)] // goods a minute without a skill
    [InlineData(30, 4, 10, 0, 2.5, 1 / 3.0)]
    [InlineData(2, 4, 2, 1, 0.5, 0.5)] // skill points a minute where the action teaches one
    [InlineData(20, 2, 0, 1, 0.5, 0.05)] // a building step: the step is what the energy buys
    public void A_duration_gives_goods_per_energy_and_points_per_minute(double minutes, int energy, int wood, int skill, double perEnergy, double perMinute)
    {
        var slot = Slot(minutes, energy, wood, skill);

        Assert.Equal(perEnergy, TierFigures.GoodsPerEnergy(slot, Items, "energy")!.Value, 3);
        Assert.Equal(perMinute, TierFigures.PointsPerMinute(slot, Items), 3);
    }

    [Fact]
    public void A_duration_without_energy_has_no_goods_per_energy_and_is_never_called_beaten()
    {
        var rest = new TimeActionConfig { ActionId = "rest", TimeSlots = [Slot(3, 0, 3, 0), Slot(240, 0, 18, 0)] };

        // The missing figure is null, not zero. The slots yield 3 / 3 = 1 and 18 / 240 = 0.075
        // wood a minute, yet the slower one is not listed as beaten.
        Assert.Null(TierFigures.GoodsPerEnergy(rest.TimeSlots[0], Items, "energy"));
        Assert.Empty(TierFigures.Beaten(rest, Items, "energy"));
    }

    [Fact]
    public void The_popup_shows_each_durations_goods_per_energy_under_its_time()
    {
        using var game = new GameHost().Started().Dismissed();
        var slots = game.Game.Config.TimeActionsConfig.FindActionConfig("gather_wood")!.TimeSlots;

        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));

        for (var i = 0; i < slots.Count; i++)
        {
            var button = ScenePaths.Popups.TimeAction.TimeButton(i + 1);
            // Every duration of this action must need energy, or Value throws. The format keeps at
            // most one decimal, so 2.5 stays "2.5" and 2 becomes "2".
            var figure = TierFigures.GoodsPerEnergy(slots[i], game.Game.Config)!.Value.ToString("0.#", CultureInfo.InvariantCulture);
            Assert.Equal(figure + " per energy", game.LabelText(button + "/Rate"));
            Assert.Equal(TimeManager.GetConvertedTime(slots[i].Time), game.LabelText(button + "/Text"));
        }
        // The longest gives the most per energy, the shortest the most a minute: neither beats the other.
        Assert.Empty(TierFigures.Beaten(game.Game.Config.TimeActionsConfig.FindActionConfig("gather_wood")!, game.Game.Config.ItemsConfig, "energy"));
    }
}
