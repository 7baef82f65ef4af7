using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Brambleton;

/// <summary>
/// The save file's bytes: a .NET binary-format stream of exactly one string record, the player
/// record's JSON. Written by hand; read back only through the format's safe decoder, after the
/// frame has been checked against the file's length so that no stated length is trusted.
/// </summary>
internal static class SaveStream
{
    /// <summary>Larger files are refused unread; a player record is a small fraction of this.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const int MaxPrefixBytes = 5;
    private const byte MessageEnd = 0x0B;

    // Stream header (root object 1, header id -1, format version 1.0), then the string record's type and id.
    private static ReadOnlySpan<byte> Head =>
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    ];

    /// <summary>The size of the stream that holds a text of this many UTF-8 bytes.</summary>
    public static long Size(int textBytes)
    {
        Span<byte> prefix = stackalloc byte[MaxPrefixBytes];
        return Head.Length + WriteLength(textBytes, prefix) + textBytes + 1;
    }

    public static void Write(Stream stream, ReadOnlySpan<byte> text)
    {
        Span<byte> prefix = stackalloc byte[MaxPrefixBytes];
        stream.Write(Head);
        stream.Write(prefix[..WriteLength(text.Length, prefix)]);
        stream.Write(text);
        stream.WriteByte(MessageEnd);
    }

    /// <summary>Reads the string from a seekable stream that holds nothing else.</summary>
    public static bool TryRead(Stream stream, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        problem = CheckFrame(stream);
        if (problem != null)
        {
            return false;
        }

        stream.Position = 0;
        try
        {
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is PrimitiveTypeRecord<string> record)
            {
                text = record.Value;
                return true;
            }

            problem = "its record is not a string";
        }
        catch (DecoderFallbackException)
        {
            problem = "its text is not valid UTF-8";
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or IOException)
        {
            problem = "it is not a valid binary stream: " + e.Message;
        }

        return false;
    }

    // The fixed head, a length prefix, and exactly as many bytes after it as the prefix says.
    private static string? CheckFrame(Stream stream)
    {
        var size = stream.Length;
        if (size > MaxFileBytes)
        {
            return $"it has {size} bytes, more than the {MaxFileBytes} a save may have";
        }

        Span<byte> start = stackalloc byte[Head.Length + MaxPrefixBytes];
        start = start[..stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false)];
        var headSeen = Math.Min(start.Length, Head.Length);
        if (!start[..headSeen].SequenceEqual(Head[..headSeen]))
        {
            return "it does not begin with the header of a single string record";
        }

        var lengthProblem = ReadLength(start[headSeen..], out var prefixBytes, out var length);
        if (lengthProblem != null)
        {
            return lengthProblem;
        }

        var expected = Head.Length + prefixBytes + length + 1;
        if (expected > size)
        {
            return $"its text length {length} does not fit a file of {size} bytes";
        }

        return expected < size ? $"it has {size - expected} bytes after the end of its record" : null;
    }

    // 7 bits a byte, lowest first; the top bit says that another byte follows.
    private static int WriteLength(int length, Span<byte> prefix)
    {
        var value = (uint)length;
        var used = 0;
        for (; value >= 0x80; value >>= 7)
        {
            prefix[used++] = (byte)(value | 0x80);
        }

        prefix[used++] = (byte)value;
        return used;
    }

    private static string? ReadLength(ReadOnlySpan<byte> bytes, out int used, out long length)
    {
        length = 0;
        for (used = 0; used < MaxPrefixBytes; used++)
        {
            if (used == bytes.Length)
            {
                return "it is cut short";
            }

            length |= (long)(bytes[used] & 0x7F) << (7 * used);
            if ((bytes[used] & 0x80) == 0)
            {
                used++;
                return length <= int.MaxValue ? null : "its text length is larger than a string can be";
            }
        }

        return "its text length runs over more than five bytes";
    }
}
