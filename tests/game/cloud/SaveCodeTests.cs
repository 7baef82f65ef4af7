/*
 * Turns a small save record into a save code and back, then feeds the decoder texts it must
 * refuse. A code is a prefix, a packed body, a dot and a check sum, and the tests cut it at those
 * joints to spoil one part at a time. A damaged code must return false, leave both results null
 * and name a problem.
 */
using System.Text;

namespace Brambleton.Tests.Game.Cloud;

/// <summary>Save codes carry a record whole through the clipboard and refuse anything else.</summary>
public sealed class SaveCodeTests
{
    private static byte[] Record(int coins) => UserDataJson.ToUtf8(new UserData
    {
        CurrentLocation = LocationType.Junkyard,
        Items = [new ItemDataModel { Id = "coins", Count = coins }, new ItemDataModel { Id = "wood", Count = 12, Durability = 0 }],
        Stages = [new StageModel { Id = "camp_campfire", CurrentStage = 2 }],
        MissionsUnlockKeys = ["forest"],
        Missions = [],
        TimeActions = [],
        CloseGameTime = 1_800_000_000_000,
    });

    [Fact]
    public void A_code_gives_back_the_record_it_was_made_from()
    {
        var json = Record(1234);
        var code = SaveCode.Encode(json);

        Assert.StartsWith(SaveCode.Prefix, code);
        // Encode must put in no white space of its own, nor the signs +, / and =, so the breaks
        // and spaces in the pasted text come only from this test.
        Assert.DoesNotContain(code, c => char.IsWhiteSpace(c) || c is '+' or '/' or '=');
        Assert.True(code.Length < json.Length, "the code is packed");
        // Pasted with the line breaks and spaces a mail or chat adds.
        var pasted = "  " + code[..20] + "\n" + code[20..] + "\r\n";
        Assert.True(SaveCode.TryDecode(pasted, out var record, out var back, out var problem), problem);
        Assert.Equal(json, back);
        Assert.Equal(1234, record.Items!.Single(i => i.Id == "coins").Count);
        Assert.Equal(LocationType.Junkyard, record.CurrentLocation);
    }

    public static TheoryData<string, string> Damaged()
    {
        var code = SaveCode.Encode(Record(5));
        var other = SaveCode.Encode(Record(6));
        var body = code[SaveCode.Prefix.Length..code.LastIndexOf('.')];
        // Putting in B when the letter is already A makes sure that the body really changes.
        var flipped = body[..10] + (body[10] == 'A' ? 'B' : 'A') + body[11..];
        // An empty reason is contained in every problem text, so those two rows check the refusal
        // and the null results only. The row that joins code and other pairs a whole body with the
        // sum of a different record, 5 coins against 6.
        return new TheoryData<string, string>
        {
            { "", "not a save code" },
            { "hello there", "not a save code" },
            { code[SaveCode.Prefix.Length..], "not a save code" },
            { code[..^3], "check sum" },
            { code[..(code.Length / 2)] + code[code.LastIndexOf('.')..], "" }, // damaged or failing the sum, as the cut falls
            { SaveCode.Prefix + flipped + code[code.LastIndexOf('.')..], "" },
            { code[..code.LastIndexOf('.')] + other[other.LastIndexOf('.')..], "check sum" },
            { SaveCode.Prefix + "!!!!." + "00000000", "damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_cut_mistyped_or_foreign_code_is_refused(string text, string reason)
    {
        Assert.False(SaveCode.TryDecode(text, out var record, out var json, out var problem));
        Assert.Null(record);
        Assert.Null(json);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_code_that_is_not_a_record_or_would_fill_the_memory_is_refused()
    {
        // The code itself is well formed here; what it carries is a JSON array and not a record.
        Assert.False(SaveCode.TryDecode(SaveCode.Encode("[1,2,3]"u8.ToArray()), out _, out _, out _));
        // A few kilobytes of code that would unpack to more than the largest save.
        var bomb = SaveCode.Encode(Encoding.UTF8.GetBytes(new string(' ', SaveStream.MaxFileBytes + 1)));
        // A space is one byte in UTF-8, so the unpacked text is one byte over the limit, while the
        // repetition packs it into a short code.
        Assert.True(bomb.Length < 200_000);
        Assert.False(SaveCode.TryDecode(bomb, out _, out _, out var problem));
        Assert.Contains("more than a save may", problem);
    }
}
