/*
 * Tests SaveFile against real files in a temporary folder: the exact bytes it writes, what it
 * reads back, and what becomes of a file that is damaged, too large or impossible to write. A save
 * is JSON text inside a binary frame; Frame builds such a file by way of SaveStream, and With
 * changes one byte of it. A good save leaves the one before it as ".bak", and a damaged file found
 * by Load is renamed with ".corrupt-" and the time, then replaced by the copy or by a new record.
 * Failures show in the results and in the log of the EngineScope, so the tests check both.
 */
using System.Formats.Nrbf;
using System.Text;
using Brambleton.Tests.Core;

namespace Brambleton.Tests.Game.State;

[Collection("Engine")]
public sealed class SaveFileTests : IDisposable
{
    // 2023-11-14T22:13:20Z, the manual clock's start.
    private const string Stamp = "20231114T221320Z";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the log, the folder and the save file are
    /// never shared between cases.
    /// </summary>
    private readonly EngineScope _engine = new();
    private readonly TempDirectory _temp = new();
    private readonly SaveFile _file;

    /// <summary>
    /// The save file needs the folder's path, and a field initializer cannot read another instance
    /// field, so it is made here.
    /// </summary>
    public SaveFileTests() => _file = new SaveFile(_temp.Path, "player.dat", testMode: false);

    public void Dispose()
    {
        _engine.Dispose();
        _temp.Dispose();
    }

    private static byte[] Frame(string text) => Frame(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Gives 22 bytes up to the length prefix, then the prefix, the text and the closing 0x0B. It
    /// takes raw bytes so that a test can frame text that is not valid UTF-8.
    /// </summary>
    private static byte[] Frame(byte[] text)
    {
        var stream = new MemoryStream();
        SaveStream.Write(stream, text);
        return stream.ToArray();
    }

    /// <summary>
    /// Changes a copy, so one good frame can serve several damaged cases.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var changed = (byte[])bytes.Clone();
        changed[at] = value;
        return changed;
    }

    [Fact]
    public void The_path_is_the_data_directory_then_test_prefix_in_test_mode_then_the_save_name()
    {
        Assert.Equal("/data/player.dat", new SaveFile("/data", "player.dat", false).Path);
        Assert.Equal("/data/test_player.dat", new SaveFile("/data", "player.dat", true).Path);
    }

    /// <summary>
    /// Pins the layout byte for byte, so a change in property order, in the lists written when
    /// unset or in the frame fails here. The length prefix holds seven bits a byte, lowest first,
    /// with the top bit set when more follow: 130 = 2 + 1 × 128 gives 0x82, 0x01. A text of at
    /// least 128 bytes is needed to reach the second byte.
    /// </summary>
    [Fact]
    public void A_record_with_a_130_byte_text_is_written_as_exactly_its_frame()
    {
        _file.Save(new UserData { CurrentLocation = LocationType.Junkyard2, CloseGameTime = 1_712_345_678_901 });

        var text = """{"CurrentLocation":17,"Items":[],"TimeActions":[],"CloseGameTime":1712345678901,"Stages":[],"MissionsUnlockKeys":[],"Missions":[]}""";
        Assert.Equal(130, text.Length);
        byte[] expected = [0x00, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0, 0x06, 0x01, 0, 0, 0, 0x82, 0x01, .. Encoding.UTF8.GetBytes(text), 0x0B];
        Assert.Equal(expected, File.ReadAllBytes(_file.Path));
        Assert.Equal(["Game data saved!"], _engine.Log.Lines);
    }

    [Fact]
    public void The_standard_decoder_of_the_format_reads_a_saved_file_as_one_string_record()
    {
        // "ä" is one character but two bytes in UTF-8, so a prefix that counted characters would
        // not match the text.
        var data = new UserData { Items = [new ItemDataModel { Id = "wood", Count = 12 }], Missions = ["ä"] };
        _file.Save(data);

        using var stream = File.OpenRead(_file.Path);
        // The stream stays open so that its position can be read below: ending at its length shows
        // that nothing follows the end record.
        var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: true);

        var text = Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(root).Value;
        Assert.Equal(Encoding.UTF8.GetString(UserDataJson.ToUtf8(data)), text);
        Assert.Single(records);
        Assert.Equal(stream.Length, stream.Position);
    }

    /// <summary>
    /// The values are picked to expose a lossy path. 2^53 + 1 is the first whole number a double
    /// cannot hold, so a trip through double would give back 2^53; long.MaxValue and 0.1f test the
    /// limits of the other two number types in the same way.
    /// </summary>
    [Fact]
    public void Save_and_load_give_back_the_record()
    {
        _file.Save(new UserData
        {
            CurrentLocation = LocationType.Lake,
            CloseGameTime = (1L << 53) + 1,
            TimeActions = [new TimeActionData { Id = "oak", EndTime = long.MaxValue, Status = TimeActionStatus.Finish, Percent = 0.1f }],
        });

        var result = _file.Load();

        Assert.True(result.FileFound);
        Assert.Null(result.Damage);
        Assert.Equal((LocationType.Lake, (1L << 53) + 1), (result.Data!.CurrentLocation, result.Data.CloseGameTime));
        var action = Assert.Single(result.Data.TimeActions!);
        Assert.Equal(("oak", long.MaxValue, TimeActionStatus.Finish, 0.1f), (action.Id, action.EndTime, action.Status, action.Percent));
        Assert.Empty(_engine.Log.Warnings);
    }

    /// <summary>
    /// A missing list stays null and is neither damage nor an empty list, so code that uses a
    /// loaded record has to expect null.
    /// </summary>
    [Fact]
    public void A_file_without_Stages_loads_with_no_stage_list()
    {
        File.WriteAllBytes(_file.Path, Frame("""{"CurrentLocation":1,"Items":[],"TimeActions":[],"CloseGameTime":5,"MissionsUnlockKeys":[],"Missions":[]}"""));

        var result = _file.Load();

        Assert.Null(result.Damage);
        Assert.Equal(5, result.Data!.CloseGameTime);
        Assert.Null(result.Data.Stages);
    }

    /// <summary>
    /// Data is null in both cases and only FileFound tells them apart. An empty text does not count
    /// as damage: there is no warning, and the file stays where it is.
    /// </summary>
    [Fact]
    public void No_file_gives_no_record_and_an_empty_text_gives_no_record_though_a_file_was_found()
    {
        Assert.Equal(new SaveLoadResult(null, false, null), _file.Load());

        File.WriteAllBytes(_file.Path, Frame(""));
        Assert.Equal(new SaveLoadResult(null, true, null), _file.Load());
        Assert.True(File.Exists(_file.Path));
        Assert.Empty(_engine.Log.Warnings);
    }

    /// <summary>
    /// The two modes share a folder and differ only by the "test_" prefix, so the check runs both
    /// ways: the test save must not see the normal one, nor change its bytes.
    /// </summary>
    [Fact]
    public void A_test_save_neither_reads_nor_overwrites_the_normal_save_of_the_same_name()
    {
        var test = new SaveFile(_temp.Path, "player.dat", testMode: true);
        _file.Save(new UserData { CloseGameTime = 1 });
        var normalBytes = File.ReadAllBytes(_file.Path);

        Assert.False(test.Load().FileFound);
        test.Save(new UserData { CloseGameTime = 2 });

        Assert.Equal(normalBytes, File.ReadAllBytes(_file.Path));
        Assert.Equal(2, test.Load().Data!.CloseGameTime);
        Assert.Equal(1, _file.Load().Data!.CloseGameTime);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_keeps_only_the_last_good_copy_beside_it()
    {
        _file.Save(new UserData { CloseGameTime = 1 });
        _file.Save(new UserData { CloseGameTime = 2 });

        Assert.Equal(2, _file.Load().Data!.CloseGameTime);
        // The full listing also proves that no temporary file is left behind.
        Assert.Equal([_file.Path, _file.Path + ".bak"], Directory.GetFileSystemEntries(_temp.Path).Order());
        // The copy has the same format as the save, so a SaveFile given the ".bak" name can read
        // it.
        Assert.Equal(1, new SaveFile(_temp.Path, "player.dat.bak", testMode: false).Load().Data!.CloseGameTime);
    }

    /// <summary>
    /// The copy is one save behind: the record with 2 is lost with the damaged file and 1 comes
    /// back. The damaged bytes are still kept under KeptAs.
    /// </summary>
    [Fact]
    public void A_damaged_file_falls_back_to_the_last_good_copy_and_says_so()
    {
        _file.Save(new UserData { CloseGameTime = 1 });
        _file.Save(new UserData { CloseGameTime = 2 });
        File.WriteAllBytes(_file.Path, [1, 2, 3]);

        var result = _file.Load();

        Assert.Equal(1, result.Data!.CloseGameTime);
        Assert.True(result.Damage!.RestoredFromBackup);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(result.Damage.KeptAs!));
        Assert.Contains("last good copy", Assert.Single(_engine.Log.Warnings));
    }

    /// <summary>
    /// Save must check the present file before keeping it as the copy. Without that check the three
    /// bad bytes would push out the record with 1, the only good one left at that moment.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_never_made_the_last_good_copy()
    {
        _file.Save(new UserData { CloseGameTime = 1 });
        _file.Save(new UserData { CloseGameTime = 2 }); // .bak holds 1
        File.WriteAllBytes(_file.Path, [1, 2, 3]);
        _file.Save(new UserData { CloseGameTime = 3 }); // the damaged file is replaced, not backed up

        Assert.Equal(1, new SaveFile(_temp.Path, "player.dat.bak", testMode: false).Load().Data!.CloseGameTime);
    }

    [Fact]
    public void A_torn_temporary_file_left_by_a_crash_is_not_read_and_the_next_save_replaces_it()
    {
        _file.Save(new UserData { CloseGameTime = 1 });
        // The first 30 bytes of a 42-byte frame, as a write broken off halfway would leave them.
        File.WriteAllBytes(_file.Path + ".tmp", Frame("""{"CloseGameTime":2""")[..30]);

        Assert.Equal(1, _file.Load().Data!.CloseGameTime);
        _file.Save(new UserData { CloseGameTime = 3 });
        Assert.Equal(3, _file.Load().Data!.CloseGameTime);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_temp.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_previous_file_as_it_was_and_no_temporary_file()
    {
        // The name of its last good copy's temporary file is longer than a file's name may be: the second save,
        // which keeps that copy, fails after it wrote its own temporary file.
        var file = new SaveFile(_temp.Path, new string('p', 250), testMode: false);
        // This one succeeds because there is no earlier save to keep yet. With ".tmp" the name has
        // 254 characters, within the 255 that common file systems allow.
        file.Save(new UserData { CloseGameTime = 1 });
        var before = File.ReadAllBytes(file.Path);

        // A failed save is reported by the returned value and a warning, not by an exception.
        Assert.NotNull(file.Save(new UserData { CloseGameTime = 2 }));

        Assert.Equal(before, File.ReadAllBytes(file.Path));
        Assert.Equal([file.Path], Directory.GetFileSystemEntries(_temp.Path));
        Assert.Contains(_engine.Log.Warnings, w => w.StartsWith("Game data not saved", StringComparison.Ordinal));
        Assert.Single(_engine.Log.Lines, "Game data saved!");
    }

    [Fact]
    public void A_record_too_large_to_be_read_back_is_not_written_over_the_last_good_save()
    {
        _file.Save(new UserData { CloseGameTime = 1 });
        var before = File.ReadAllBytes(_file.Path);

        // The id alone is as long as the largest file allowed, so the JSON and the frame around it
        // push the whole over the limit. Written anyway, it would be refused at the next load.
        _file.Save(new UserData { Items = [new ItemDataModel { Id = new string('x', SaveStream.MaxFileBytes) }] });

        Assert.Equal(before, File.ReadAllBytes(_file.Path));
        Assert.Contains(_engine.Log.Warnings, w => w.StartsWith("Game data not saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a name, the bytes of the file and a part of the reason Load must give. The
    /// rows run from the outer layers inwards: header, length prefix, end record, UTF-8, JSON and
    /// then the types of the fields.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles
    {
        get
        {
            var good = Frame("{}");
            // Everything before the length prefix, so a row can put its own prefix after it. In
            // this frame byte 5 belongs to the header id, byte 17 is the root record's type and
            // the last byte is the end record.
            byte[] head = good[..22];
            return new TheoryData<string, byte[], string>
            {
                { "empty file", [], "cut short" },
                { "not a binary stream", "{\"CloseGameTime\":1}"u8.ToArray(), "does not begin with the header" },
                { "cut inside the header", good[..10], "cut short" },
                { "cut inside the text", Frame("{\"Items\":[]}")[..30], "does not fit a file of 30 bytes" },
                { "other header id", With(good, 5, 0x00), "does not begin with the header" },
                { "another root record", With(good, 17, 0x05), "does not begin with the header" },
                { "no end record", With(good, good.Length - 1, 0x00), "not a valid binary stream" },
                { "extra bytes", [.. good, 0x0B], "1 bytes after the end" },
                { "length prefix larger than the file", [.. head, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'{', (byte)'}', 0x0B], "length 2147483647 does not fit" },
                { "length prefix beyond a string", [.. head, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x0B], "larger than a string" },
                { "length prefix over five bytes", [.. head, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01], "more than five bytes" },
                { "invalid UTF-8", Frame([0x7B, 0xFF, 0x7D]), "not valid UTF-8" },
                { "overlong UTF-8", Frame([0x22, 0xC0, 0x80, 0x22]), "not valid UTF-8" },
                { "JSON that does not parse", Frame("{\"Items\":["), "not a player record" },
                { "JSON array", Frame("[]"), "not a player record" },
                { "JSON number", Frame("17"), "not a player record" },
                { "JSON null", Frame("null"), "null, not a record" },
                { "object where a list belongs", Frame("{\"Items\":{}}"), "$.Items" },
                { "text where a number belongs", Frame("{\"CloseGameTime\":\"5\"}"), "$.CloseGameTime" },
                { "fraction in an integer", Frame("{\"CurrentLocation\":1.5}"), "$.CurrentLocation" },
                { "number where a text belongs", Frame("{\"Missions\":[5]}"), "$.Missions" },
                { "null record in a list", Frame("{\"Items\":[null]}"), "$.Items" },
                { "float beyond range", Frame("{\"TimeActions\":[{\"Percent\":1e39}]}"), "Percent" },
            };
        }
    }

    /// <summary>
    /// There is no ".bak" in the folder, so Load has nothing to fall back on and starts a new
    /// record, whose Items are null. The rename leaves the save's name free, and the save that
    /// follows must not touch the bytes kept aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_a_warning_and_a_new_record_is_started(string name, byte[] bytes, string reason)
    {
        File.WriteAllBytes(_file.Path, bytes);

        var result = _file.Load();

        var keptAs = _file.Path + ".corrupt-" + Stamp;
        Assert.True(result.FileFound, name);
        Assert.NotNull(result.Data);
        Assert.Null(result.Data.Items);
        Assert.True(result.Damage!.Reason.Contains(reason), result.Damage.Reason);
        Assert.Equal(keptAs, result.Damage.KeptAs);
        Assert.Equal(bytes, File.ReadAllBytes(keptAs));
        Assert.False(File.Exists(_file.Path));
        var warning = Assert.Single(_engine.Log.Warnings);
        Assert.Contains(result.Damage.Reason, warning);
        Assert.Contains(keptAs, warning);

        _file.Save(result.Data);
        Assert.Null(_file.Load().Damage);
        Assert.Equal(bytes, File.ReadAllBytes(keptAs));
    }

    /// <summary>
    /// A length read from a file must be checked before memory is set aside for it. One file is a
    /// byte over the limit of 67108864 (64 × 1024 × 1024); the other has 28 bytes, but its prefix
    /// FF FF FF FF 07 claims 2147483647.
    /// </summary>
    [Fact]
    public void Oversized_input_is_refused_before_any_large_allocation()
    {
        using (var big = File.Create(_file.Path))
        {
            big.SetLength(SaveStream.MaxFileBytes + 1L); // sparse: no real disk use
        }

        // Built under another name before the measuring starts, so that making it does not count
        // towards the bytes allocated.
        var hugePrefix = _file.Path + ".prefix";
        File.WriteAllBytes(hugePrefix, [.. Frame("")[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x0B]);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var oversized = _file.Load();
        // Works only because the load above moved the oversized file aside: File.Move fails if the
        // target name is taken.
        File.Move(hugePrefix, _file.Path);
        var unfit = _file.Load();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Contains("more than the 67108864", oversized.Damage!.Reason);
        Assert.Contains("does not fit", unfit.Damage!.Reason);
        // Both loads together must stay within 1 MiB on this thread, far below either claimed
        // size.
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>
    /// The manual clock stands still between the two loads, so both get the same stamp; the "-2"
    /// keeps the second from replacing the first.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_is_kept_under_its_own_name()
    {
        File.WriteAllBytes(_file.Path, [1]);
        _file.Load();
        File.WriteAllBytes(_file.Path, [2]);

        var second = _file.Load();

        Assert.Equal(_file.Path + ".corrupt-" + Stamp + "-2", second.Damage!.KeptAs);
        Assert.Equal([1], File.ReadAllBytes(_file.Path + ".corrupt-" + Stamp));
        Assert.Equal([2], File.ReadAllBytes(second.Damage.KeptAs!));
    }

    /// <summary>
    /// The suffix ".corrupt-" and the stamp add 25 characters, making 265 where common file systems
    /// allow 255. The caller still gets a new record, and a null KeptAs tells that the bytes were
    /// not moved.
    /// </summary>
    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_stays_in_place_with_a_warning()
    {
        // A name that fits the folder, but not with the kept-aside suffix after it: the rename fails.
        var file = new SaveFile(_temp.Path, new string('p', 240), testMode: false);
        File.WriteAllBytes(file.Path, [1, 2, 3]);

        var result = file.Load();

        Assert.NotNull(result.Data);
        Assert.Null(result.Damage!.KeptAs);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file.Path));
        Assert.Contains("cannot be moved aside", Assert.Single(_engine.Log.Warnings));
    }

    /// <summary>
    /// A check for ordinary files alone would miss the folder, so a name counts as taken whatever
    /// stands there. The last assertion makes sure that nothing was written through the link to its
    /// missing target.
    /// </summary>
    [Fact]
    public void A_name_taken_by_a_folder_or_a_dangling_link_is_passed_over_when_a_damaged_file_is_kept_aside()
    {
        File.WriteAllBytes(_file.Path, [1, 2, 3]);
        Directory.CreateDirectory(_file.Path + ".corrupt-" + Stamp);
        File.CreateSymbolicLink(_file.Path + ".corrupt-" + Stamp + "-2", Path.Combine(_temp.Path, "nowhere"));

        var result = _file.Load();

        Assert.Equal(_file.Path + ".corrupt-" + Stamp + "-3", result.Damage!.KeptAs);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(result.Damage.KeptAs!));
        Assert.False(File.Exists(Path.Combine(_temp.Path, "nowhere")));
    }
}
