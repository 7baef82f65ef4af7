/*
 * Takes a picture's size from the first 24 bytes of its file, so no pixels are decoded.
 */
using System.Buffers.Binary;

namespace Brambleton.Platform.Assets;

public static class PngHeader
{
    /// <summary>The pixel size from a PNG's header; (0, 0) when the file is missing or not a PNG.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return (0, 0);
        }
        catch (IOException)
        {
            return (0, 0);
        }
        catch (UnauthorizedAccessException)
        {
            return (0, 0);
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature)) return (0, 0);
        // A PNG's first chunk is IHDR: the 8-byte signature, a 4-byte length and a 4-byte type
        // come before it, which puts the width at 16 and the height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
