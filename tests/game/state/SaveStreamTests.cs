/*
 * Pins the byte layout that SaveStream writes around a UTF-8 text, and checks that TryRead gets
 * the text back and Size predicts the total length.
 */
namespace Brambleton.Tests.Game.State;

public sealed class SaveStreamTests
{
    /// <summary>
    /// These 22 bytes do not depend on the text, so the length prefix starts at index 22.
    /// </summary>
    private static readonly byte[] Head =
        [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x06, 0x01, 0x00, 0x00, 0x00];

    /// <summary>
    /// Lengths on both sides of each point where the prefix grows. A byte carries seven bits,
    /// lowest first, and its high bit announces another: 128 becomes 0x80, 0x01.
    /// </summary>
    public static TheoryData<int, byte[]> Prefixes => new()
    {
        { 0, [0x00] },
        { 127, [0x7F] },
        { 128, [0x80, 0x01] },
        { 16383, [0xFF, 0x7F] },
        { 16384, [0x80, 0x80, 0x01] },
        { 1 << 21, [0x80, 0x80, 0x80, 0x01] },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void A_text_is_framed_as_header_length_prefix_utf8_and_end_record(int length, byte[] prefix)
    {
        var text = new string('a', length);
        var stream = new MemoryStream();

        SaveStream.Write(stream, System.Text.Encoding.UTF8.GetBytes(text));

        var bytes = stream.ToArray();
        Assert.Equal(Head, bytes[..22]);
        Assert.Equal(prefix, bytes[22..(22 + prefix.Length)]);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(22 + prefix.Length + length + 1, bytes.Length);
        Assert.Equal(bytes.Length, SaveStream.Size(length));
        stream.Position = 0;
        Assert.True(SaveStream.TryRead(stream, out var read, out var problem), problem);
        Assert.Equal(text, read);
    }

    [Fact]
    public void Text_is_counted_and_written_in_utf8_bytes_without_a_byte_order_mark()
    {
        var stream = new MemoryStream();

        // One character but two bytes, so the prefix must be 2.
        SaveStream.Write(stream, "ä"u8);

        Assert.Equal([0x02, 0xC3, 0xA4, 0x0B], stream.ToArray()[22..]);
    }
}
