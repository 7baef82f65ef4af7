/*
 * Pins down the JSON form of the player's record: the exact text written, and what the reader
 * accepts, ignores or keeps. Most tests send a record or a JSON text through the two helpers, Text
 * and Parse, and compare either the whole text or the fields read back. Since whole texts are
 * compared, a change in member order, spacing or number format fails here, and saves already on
 * players' disks depend on the same rules.
 */
using System.Text;

namespace Brambleton.Tests.Game.State;

public sealed class UserDataJsonTests
{
    private static string Text(UserData data) => Encoding.UTF8.GetString(UserDataJson.ToUtf8(data));

    private static UserData Parse(string json)
    {
        // Passes the reader's own problem text to the assertion, so a failed parse shows its
        // reason instead of a later null reference.
        Assert.True(UserDataJson.TryParse(json, out var data, out var problem), problem);
        return data;
    }

    [Fact]
    public void A_new_record_has_its_seven_members_in_declared_order_with_absent_lists_as_empty_arrays() =>
        Assert.Equal(
            """{"CurrentLocation":0,"Items":[],"TimeActions":[],"CloseGameTime":0,"Stages":[],"MissionsUnlockKeys":[],"Missions":[]}""",
            Text(new UserData()));

    [Fact]
    public void Nested_records_are_compact_with_enumerations_as_numbers_and_absent_texts_empty()
    {
        // Sets the cases that need a rule: a null ActionConfigId must come out as an empty string,
        // and the yield's unset Durability must still be written, as 0.
        var data = new UserData
        {
            CurrentLocation = LocationType.Lake,
            Items = [new ItemDataModel { Id = "axe", Count = 2, Durability = 9 }],
            TimeActions =
            [
                new TimeActionData
                {
                    Id = "camp_oak", StartTime = 1000, EndTime = 61000, LeftTime = 500, Percent = 0.5f,
                    ActionConfigId = null!, Status = TimeActionStatus.Finish,
                    ItemsToClaim = [new ItemDataModel { Id = "wood", Count = 3 }],
                },
            ],
            CloseGameTime = 1_712_345_678_901,
            Stages = [new StageModel { Id = "camp_fire", CurrentStage = 2 }],
            MissionsUnlockKeys = ["m1"],
            Missions = ["m2", "m3"],
        };

        Assert.Equal(
            """{"CurrentLocation":7,"Items":[{"Id":"axe","Count":2,"Durability":9}],"TimeActions":[{"Id":"camp_oak","StartTime":1000,"EndTime":61000,"LeftTime":500,"Percent":0.5,"ActionConfigId":"","Status":1,"ItemsToClaim":[{"Id":"wood","Count":3,"Durability":0}]}],"CloseGameTime":1712345678901,"Stages":[{"Id":"camp_fire","CurrentStage":2}],"MissionsUnlockKeys":["m1"],"Missions":["m2","m3"]}""",
            Text(data));
        // The numbers must also lead back to the enumeration: 7 to Lake and 1 to Finish.
        // Renumbering either enumeration would change the meaning of existing saves.
        var read = Parse(Text(data));
        Assert.Equal(TimeActionStatus.Finish, read.TimeActions![0].Status);
        Assert.Equal(LocationType.Lake, read.CurrentLocation);
    }

    /// <summary>
    /// The first value is 2^53 + 1. A reader or writer that went through a double would turn it
    /// into 9007199254740992; the two extremes also catch overflow and a lost sign.
    /// </summary>
    [Theory]
    [InlineData(9_007_199_254_740_993L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Times_above_two_to_the_53rd_survive_exactly(long time)
    {
        var data = new UserData { CloseGameTime = time, TimeActions = [new TimeActionData { StartTime = time, EndTime = time, LeftTime = time }] };

        var read = Parse(Text(data));

        var action = read.TimeActions![0];
        Assert.Equal([time, time, time, time], [read.CloseGameTime, action.StartTime, action.EndTime, action.LeftTime]);
    }

    [Fact]
    public void Reading_matches_names_exactly_in_any_order_skips_unknown_members_and_leaves_missing_ones_initial()
    {
        // Here "items" differs from "Items" only in case and so counts as unknown, which is why
        // Items is expected to stay null below. The nested "extra" value must be skipped whole for
        // the members after it to be read.
        var read = Parse("""
            {
              "Missions": [ "m9" ],
              "extra": { "nested": [ 1, { "deep": null } ] },
              "items": [ { "Id": "ignored" } ],
              "TimeActions": [ { "Status": 1, "Id": "spot" } ],
              "CurrentLocation": 3
            }
            """);

        Assert.Equal(LocationType.Crossroad, read.CurrentLocation);
        Assert.Null(read.Items);
        Assert.Null(read.Stages);
        Assert.Null(read.MissionsUnlockKeys);
        Assert.Equal(0, read.CloseGameTime);
        Assert.Equal(["m9"], read.Missions!);
        var action = Assert.Single(read.TimeActions!);
        // Missing members inside a nested record follow their kind: a text becomes empty and a
        // number zero, while a list stays null.
        Assert.Equal(("spot", "", 0L, 0f, TimeActionStatus.Finish), (action.Id, action.ActionConfigId, action.EndTime, action.Percent, action.Status));
        Assert.Null(action.ItemsToClaim);
    }

    /// <summary>
    /// What counts is the value, not the spelling: 40e-1 is 4 and 0.5e1 is 5, so both are valid for
    /// integer fields despite the point or exponent.
    /// </summary>
    [Theory]
    [InlineData("""{"CloseGameTime":5.0,"CurrentLocation":7e0,"Items":[{"Count":3E+0,"Durability":40e-1}]}""")]
    [InlineData("""{"CloseGameTime":0.5e1,"CurrentLocation":7.000,"Items":[{"Count":3,"Durability":4.0}]}""")]
    public void Integer_and_enumeration_fields_take_every_whole_number_form(string json)
    {
        var read = Parse(json);

        Assert.Equal((5L, LocationType.Lake, 3, 4), (read.CloseGameTime, read.CurrentLocation, read.Items![0].Count, read.Items[0].Durability));
    }

    [Fact]
    public void Every_string_escape_is_read()
    {
        // The raw string literal leaves the backslashes alone, so the reader does the unescaping.
        // The last text is a surrogate pair that must join into one character.
        var read = Parse("""{"Missions":["\"\\\/\b\f\n\r\t","\u00e4\u20AC","\ud83c\udf32"]}""");

        Assert.Equal(["\"\\/\b\f\n\r\t", "ä€", "🌲"], read.Missions!);
        // Compares values and not text, so the writer is free to choose its own escapes as long as
        // they read back the same.
        Assert.Equal(read.Missions!, Parse(Text(read)).Missions!);
    }

    [Fact]
    public void Percent_reads_back_as_the_same_float_and_a_non_finite_one_is_saved_as_zero()
    {
        var action = new TimeActionData { Percent = 1f / 3 };
        var data = new UserData { TimeActions = [action] };

        Assert.Equal(1f / 3, Parse(Text(data)).TimeActions![0].Percent);
        // The record holds this same action object, so changing it here changes what the next Text
        // call writes. JSON has no number for NaN, hence the zero.
        action.Percent = float.NaN;
        Assert.Equal(0f, Parse(Text(data)).TimeActions![0].Percent);
    }

    [Fact]
    public void A_member_name_holding_a_lone_surrogate_is_an_unknown_member_ignored_at_any_depth()
    {
        // A lone surrogate has no valid UTF-8 form, so turning such a name into bytes for matching
        // could fail. The members after it, at the top and inside the item, must still be read.
        Assert.True(UserDataJson.TryParse("""{"\uD800":1,"CloseGameTime":5,"Items":[{"\uDC00x":{"deep":[1]},"Id":"wood","Count":2}]}""", out var data, out _));
        Assert.Equal(5, data.CloseGameTime);
        Assert.Equal(("wood", 2), (data.Items![0].Id, data.Items[0].Count));

        // Beside a text holding one, read as the text it is.
        Assert.True(UserDataJson.TryParse("""{"\uD800":1,"Missions":["\uD800"]}""", out var other, out _));
        Assert.Equal("\uD800", Assert.Single(other.Missions!));
    }
    [Fact]
    public void Members_of_a_later_version_are_kept_where_they_were_and_written_back_whole()
    {
        // A save from a newer game: a member it added at the top, one inside an item and one inside a timed action's yield.
        const string newer = """{"CurrentLocation":7,"Items":[{"Id":"axe","Count":2,"Durability":9,"Shine":{"level":3,"tags":["gold",null]}}],"TimeActions":[{"Id":"camp_oak","StartTime":1,"EndTime":2,"LeftTime":0,"Percent":0,"ActionConfigId":"chop","Status":0,"ItemsToClaim":[{"Id":"wood","Count":3,"Durability":0,"Quality":2}],"Weather":"rain"}],"CloseGameTime":5,"Stages":[{"Id":"camp_fire","CurrentStage":2,"Paint":"#FF0000"}],"MissionsUnlockKeys":[],"Missions":[],"Pets":[{"Name":"Mo","Age":1.5e3}]}""";

        var read = Parse(newer);
        // Changes a known member of the item that also carries the unknown "Shine", to show that
        // editing a record does not drop what was kept with it.
        read.Items![0].Count = 5; // played here on an older game, then saved

        // Only the axe has a Count of 2, so the replacement touches one place. Everything else
        // must match to the character, including the spelling 1.5e3.
        Assert.Equal(newer.Replace("\"Count\":2", "\"Count\":5"), Text(read));
        // A record of this version writes nothing more than before.
        Assert.Null(Parse(Text(new UserData())).LaterMembers);
    }
}
