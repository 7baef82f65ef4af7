/*
 * Covers the player's record as User keeps it: how start-up merges a save with the item catalogue,
 * and how claims, mission keys and lookups treat it. ContentCopy supplies a small catalogue of its
 * own, Boot gives a GameHost on it, and tests act on host.Game.User. Changes are checked both in
 * the record and through the static events, whose handlers are attached once the host has started.
 * Identifiers are compared exactly throughout, including case.
 */
namespace Brambleton.Tests.Game.State;

[Collection("Engine")]
public sealed class UserTests : IDisposable
{
    /// <summary>
    /// The number beside an item is the durability of a fresh copy: claiming the first hatchet sets
    /// 10, while reed and flint stay at 0.
    /// </summary>
    private readonly ContentCopy _content = new ContentCopy().Items(("reed", 0), ("flint", 0), ("hatchet", 10));

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Reduces the records to identifier, count and durability in list order, so one comparison
    /// covers both values and order.
    /// </summary>
    private static (string, int, int)[] Owned(GameHost host) =>
        host.Game.User.Data.Items!.Select(i => (i.Id, i.Count, i.Durability)).ToArray();

    [Fact]
    public void A_first_start_owns_none_of_every_catalogue_item_in_catalogue_order()
    {
        // Seen before the last step, which opens the new-game location and so sets CurrentLocation.
        using var host = _content.Boot().RunUntilLogged("User is initialized");

        var data = host.Game.User.Data;
        // The hatchet has durability 0 although its catalogue value is 10, because no copy is
        // owned yet.
        Assert.Equal([("reed", 0, 0), ("flint", 0, 0), ("hatchet", 0, 0)], Owned(host));
        Assert.Equal((LocationType.None, 0L), (data.CurrentLocation, data.CloseGameTime));
        Assert.Empty(data.TimeActions!);
        Assert.Empty(data.Stages!);
        Assert.Empty(data.MissionsUnlockKeys!);
        Assert.Empty(data.Missions!);
    }

    [Fact]
    public void A_loaded_record_keeps_its_items_and_order_and_gets_the_missing_catalogue_items_after_them()
    {
        // Replaces the catalogue from the field initializer, so reed, flint and hatchet do not
        // show up below.
        _content.Items(("A", 0), ("B", 0), ("C", 0));
        var data = new TempDirectory();
        // The save must be in the folder before Boot, which reads it during start-up.
        ContentCopy.LeaveSave(data, new UserData
        {
            Items = [new() { Id = "B", Count = 5 }, new() { Id = "retired", Count = 7 }, new() { Id = "A", Count = 2 }],
            MissionsUnlockKeys = ["mission_firewood"],
        });

        using var host = _content.Boot(data).Started();

        // Saved records come first in their saved order, and "retired" survives although the
        // catalogue lacks it. C is the one catalogue item without a record, so it is appended with
        // count 0.
        Assert.Equal([("B", 5, 0), ("retired", 7, 0), ("A", 2, 0), ("C", 0, 0)], Owned(host));
        Assert.Equal(["mission_firewood"], host.Game.User.Data.MissionsUnlockKeys!);
    }

    [Fact]
    public void A_catalogue_that_lists_an_item_twice_gives_one_record()
    {
        // The second "A" is skipped because a record for it exists, while "a" is a different
        // identifier and gets its own.
        _content.Items(("A", 0), ("B", 0), ("A", 0), ("a", 0));

        using var host = _content.Boot().Started();

        Assert.Equal([("A", 0, 0), ("B", 0, 0), ("a", 0, 0)], Owned(host));
    }

    /// <summary>
    /// Columns are count and durability before, the number claimed, then both afterwards. With 2
    /// hatchets at durability 4 the one in use keeps its 4. With none owned, or with durability at
    /// 0 or below, a fresh copy starts at 10.
    /// </summary>
    [Theory]
    [InlineData("hatchet", 0, 0, 2, 2, 10)]
    [InlineData("hatchet", 2, 4, 1, 3, 4)]
    [InlineData("hatchet", 3, 0, 1, 4, 10)]
    [InlineData("hatchet", 3, -2, 1, 4, 10)]
    [InlineData("reed", 0, 0, 3, 3, 0)]
    public void Claiming_adds_copies_and_starts_a_fresh_tool_copy_only_when_none_is_left(
        string id, int count, int durability, int claimed, int countAfter, int durabilityAfter)
    {
        using var host = _content.Boot().Started();
        var record = host.Game.User.FindItemData(id)!;
        (record.Count, record.Durability) = (count, durability);
        var announced = new List<ItemDataModel>();
        EventsManager.ItemCountChange += announced.Add;

        host.Game.User.ClaimItem(id, claimed);

        Assert.Equal((countAfter, durabilityAfter), (record.Count, record.Durability));
        // The event carries the stored record itself, not a copy of it.
        Assert.Same(record, Assert.Single(announced));
    }

    [Fact]
    public void Every_claim_of_an_owned_item_is_announced_even_of_none_and_others_change_nothing()
    {
        using var host = _content.Boot().Started();
        var user = host.Game.User;
        var announced = new List<string>();
        EventsManager.ItemCountChange += item => announced.Add($"{item.Id} {item.Count}");

        // Claiming zero of an owned item still raises the event, with the count unchanged.
        user.ClaimItem("reed", 0);
        // An identifier without a record is ignored: nothing is announced and no record is
        // created.
        user.ClaimItem("ghost", 5);
        user.ClaimItems(null);
        // Entries are handled one by one in list order, so reed is announced at 2 and again at 5.
        // The 99 is not taken over, as the final durability of 0 shows.
        user.ClaimItems([new() { Id = "reed", Count = 2, Durability = 99 }, new() { Id = "flint", Count = 1 }, new() { Id = "reed", Count = 3 }]);

        Assert.Equal(["reed 0", "reed 2", "flint 1", "reed 5"], announced);
        Assert.Null(user.FindItemData("ghost"));
        Assert.Equal([("reed", 5, 0), ("flint", 1, 0), ("hatchet", 0, 0)], Owned(host));
    }

    [Fact]
    public void A_mission_unlock_key_is_added_and_announced_once_and_an_empty_one_never()
    {
        using var host = _content.Boot().Started();
        var user = host.Game.User;
        var announced = new List<string>();
        EventsManager.UnlockMission += announced.Add;

        user.AddMissionUnlockKey("mission_firewood");
        user.AddMissionUnlockKey("mission_firewood");
        user.AddMissionUnlockKey("");
        user.AddMissionUnlockKey(null);
        // Differs from the first key in case alone, so it is a new key. The repeat, the empty
        // string and null add and announce nothing.
        user.AddMissionUnlockKey("Mission_Firewood");

        Assert.Equal(["mission_firewood", "Mission_Firewood"], announced);
        Assert.Equal(announced, user.GetMissionUnlockKeys());
        Assert.True(user.ContainMissionUnlockKey("mission_firewood"));
        Assert.False(user.ContainMissionUnlockKey("MISSION_FIREWOOD"));
    }

    [Fact]
    public void Finders_give_the_first_record_of_exactly_that_identifier()
    {
        using var host = _content.Boot().Started();
        var user = host.Game.User;
        var stages = user.Data.Stages!;
        stages.AddRange([new StageModel { Id = "camp_fire", CurrentStage = 1 }, new StageModel { Id = "camp_fire", CurrentStage = 2 }]);
        host.Game.TimeManager.AddTimeAction("camp_old_oak", 1_000, [], new TimeActionConfig { ActionId = "chop_wood" });

        // Reed heads the catalogue, so on a first start its record is at index 0.
        Assert.Same(user.Data.Items![0], user.FindItemData("reed"));
        // The first of the two added above; the camp's staged objects keep records of their own before them.
        Assert.Same(stages[^2], user.FindStageData("camp_fire"));
        Assert.Same(user.Data.TimeActions![0], user.FindTimeActionData("camp_old_oak"));
        Assert.Null(user.FindItemData("Reed"));
        // The trailing space counts too, because identifiers are not trimmed before they are
        // compared.
        Assert.Null(user.FindItemData("reed "));
        Assert.Null(user.FindStageData("Camp_Fire"));
        Assert.Null(user.FindTimeActionData("CAMP_OLD_OAK"));
    }
}
