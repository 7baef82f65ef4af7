using System.Text;

namespace Brambleton.Platform.Storage;

/// <summary>
/// Reads a text file strictly: bytes that are not UTF-8 are damage, reported as an <see cref="IOException"/>
/// like any other unreadable file, instead of being silently replaced and read as something else.
/// </summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>The text of the bytes, a leading byte-order mark left out.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Strict.Preamble)) bytes = bytes[Strict.Preamble.Length..];
        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"it is not UTF-8 text (byte {e.Index} is not)", e);
        }
    }
}
