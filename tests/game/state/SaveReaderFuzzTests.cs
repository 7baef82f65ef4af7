/*
 * Feeds random and damaged bytes to the save reader and the settings store reader, and starts a
 * whole game on three broken saves. JsonTexts puts odd JSON inside an intact frame, so the JSON
 * parser is what gets tested, while Damaged breaks the bytes of one good file, frame included.
 * Each fuzz test writes a sample to one fixed path, measures what the read allocates, checks the
 * outcome and empties the folder before the next sample.
 */
using System.Text;
using Brambleton.Platform;
using CsCheck;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// Whatever lies in the save file or the settings store, reading it never throws, never allocates much more
/// than the file, and always ends with a record to play on.
/// </summary>
[Collection("Engine")]
public sealed class SaveReaderFuzzTests : IDisposable
{
    /// <summary>
    /// Fixed part of the allocation limit; each byte of the file adds 64 more. A 4,096-byte file
    /// may therefore allocate just under 4,194,304 + 262,144 = 4,456,448 bytes.
    /// </summary>
    private const long AllocationSlack = 4 * 1024 * 1024;

    private readonly EngineScope _engine = new();
    private readonly TempDirectory _temp = new();

    public void Dispose()
    {
        _engine.Dispose();
        _temp.Dispose();
    }

    private static byte[] Framed(string json)
    {
        var stream = new MemoryStream();
        SaveStream.Write(stream, Encoding.UTF8.GetBytes(json));
        return stream.ToArray();
    }

    private static readonly int[] OneNumber = [1];

    /// <summary>
    /// Must stay above Damaged: static fields are initialised in textual order, and Damaged reads
    /// Valid.Length while it is being built. EndTime is 2^53 + 1, which a double cannot hold.
    /// </summary>
    private static readonly byte[] Valid = Framed(
        """{"CurrentLocation":3,"Items":[{"Id":"wood","Count":5,"Durability":0}],"TimeActions":[{"Id":"oak","StartTime":1,"EndTime":9007199254740993,"LeftTime":0,"Percent":0.5,"ActionConfigId":"chop","Status":0,"ItemsToClaim":[]}],"CloseGameTime":1700000000000,"Stages":[],"MissionsUnlockKeys":["m1"],"Missions":[]}""");

    /// <summary>JSON texts of every awkward kind, framed as a save file.</summary>
    private static readonly Gen<byte[]> JsonTexts = Gen.OneOf(
        Gen.Int[1, 3000].Select(depth => Framed(new string('[', depth) + new string(']', depth))),
        Gen.Int[1, 3000].Select(depth => Framed(string.Concat(Enumerable.Repeat("{\"Items\":", depth)) + "1" + new string('}', depth))),
        Gen.OneOf("1e999", "-1e999", "123456789012345678901234567890", "-0", "5.5", "\"5\"", "true", "null", "[]", "{}")
            .SelectMany(value => Gen.OneOf("CurrentLocation", "CloseGameTime", "Items", "Percent", "Missions", "Count")
                .Select(field => Framed($$"""{"{{field}}":{{value}},"Items":[{"Id":"a","Count":{{value}}}]}"""))),
        Gen.String.Select(text => Framed("{\"Missions\":[\"" + text + "\"]}")),
        Gen.Byte.Array[0, 200].Select(raw => Framed("{\"Missions\":[\"" + Encoding.Latin1.GetString(raw) + "\"]}")),
        Gen.Int[0, 2_000_000].Select(n => Framed("{\"MissionsUnlockKeys\":[" + string.Join(',', Enumerable.Repeat("\"k\"", n % 50_000)) + "]}")));

    /// <summary>A valid file changed in the ways files get damaged.</summary>
    private static readonly Gen<byte[]> Damaged = Gen.OneOf(
        Gen.Int[0, Valid.Length].Select(cut => Valid[..cut]),
        Gen.Int[0, Valid.Length * 8 - 1].Array[1, 8].Select(bits =>
        {
            var copy = (byte[])Valid.Clone();
            // A bit number picks a byte and a place in it: bit 19 is byte 2, mask 8. A number
            // drawn twice flips its bit back, so a sample can equal the valid file.
            foreach (var bit in bits) copy[bit / 8] ^= (byte)(1 << (bit % 8));
            return copy;
        }),
        Gen.Byte.Array[1, 64].Select(extra => Valid.Concat(extra).ToArray()),
        Gen.UInt.Select(length =>
        {
            // The length prefix of the string record starts after the 22-byte head and the 5-byte record tag.
            var copy = (byte[])Valid.Clone();
            // Seven bits to a byte, lowest first, with the high bit meaning that more follow. Five
            // bytes are used even for small lengths: 300 becomes AC 82 80 80 00.
            var bytes = new[] { (byte)(length | 0x80), (byte)((length >> 7) | 0x80), (byte)((length >> 14) | 0x80), (byte)((length >> 21) | 0x80), (byte)(length >> 28) };
            // Overwrites in place instead of inserting, so the file keeps its size while the
            // length it claims can be anything up to the largest uint.
            Array.Copy(bytes, 0, copy, 27, 5);
            return copy;
        }),
        Gen.Byte.Array[0, 4096]);

    [Fact]
    public void The_save_reader_survives_any_file()
    {
        var file = new SaveFile(_temp.Path, "player.dat", testMode: false);
        // One thread only: the samples share one path, and the allocation counter below belongs to
        // the calling thread.
        Gen.OneOf(JsonTexts, Damaged).Sample(bytes =>
        {
            File.WriteAllBytes(file.Path, bytes);
            // Read after the write, so that only Load is measured. The counter only grows, so a
            // garbage collection in between cannot hide an allocation.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var result = file.Load();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(result.FileFound);
            Assert.True(result.Data != null || result.Damage == null, "a damaged file must still give a record");
            Assert.True(allocated < AllocationSlack + 64L * bytes.Length, $"{allocated} bytes allocated for a file of {bytes.Length}");
            // Removes the save and whatever Load put beside it; a last good copy left here could
            // rescue the next sample.
            foreach (var aside in Directory.GetFiles(_temp.Path)) File.Delete(aside);
        }, iter: 6000, threads: 1);
    }

    [Fact]
    public void The_settings_store_reader_survives_any_file()
    {
        var path = Path.Combine(_temp.Path, FileKeyValueStore.FileName);
        var texts = Gen.OneOf(
            Gen.String.Select(s => Encoding.UTF8.GetBytes(s)),
            Gen.Byte.Array[0, 2048],
            Gen.Int[1, 5000].Select(depth => Encoding.UTF8.GetBytes(new string('{', depth))),
            Gen.Dictionary(Gen.String, Gen.OneOf(Gen.String.Select(s => (object)s), Gen.Int.Select(i => (object)i), Gen.Const((object)OneNumber)))[0, 20]
                .Select(d => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(d)));
        texts.Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var store = new FileKeyValueStore(path, _engine.Log);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Surviving the constructor is not enough: the store must still take and return a
            // value, even if the random file already held this key.
            store.Set("probe", "1");
            Assert.Equal("1", store.Get("probe"));
            Assert.True(allocated < AllocationSlack + 64L * bytes.Length, $"{allocated} bytes allocated for a file of {bytes.Length}");
            foreach (var aside in Directory.GetFiles(_temp.Path)) File.Delete(aside);
        }, iter: 4000, threads: 1);
    }

    /// <summary>
    /// The last case is bare JSON without the save frame, which also has to count as damage.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { (byte)'{', (byte)'}' })]
    public void Start_up_completes_on_a_damaged_save(byte[] bytes)
    {
        var data = new TempDirectory();
        File.WriteAllBytes(Path.Combine(data.Path, "player.dat"), bytes);

        using var game = new GameHost(data).Started();

        // The folder holds no last good copy, so the items can only come from a fresh record.
        Assert.NotNull(game.Game.User.SaveDamage);
        Assert.NotEmpty(game.Game.User.Data.Items!);
    }
}
