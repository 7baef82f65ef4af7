using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Brambleton;

/// <summary>
/// A player record as one line of text to carry through the clipboard: "BRAM1." then the record's JSON,
/// deflated and in URL-safe Base64, then "." and a check sum (the first 8 hex digits of its SHA-256), so a code
/// cut short or mistyped is refused instead of loading a broken village.
/// </summary>
public static class SaveCode
{
    public const string Prefix = "BRAM1.";
    private const int ChecksumLength = 8;

    public static string Encode(byte[] json)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize)) deflate.Write(json);
        return Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_') + "." + Checksum(json);
    }

    /// <summary>The record the code holds; false with the reason when the text is not a whole, valid code.</summary>
    public static bool TryDecode(string text, [NotNullWhen(true)] out UserData? record, [NotNullWhen(true)] out byte[]? json, [NotNullWhen(false)] out string? problem)
    {
        record = null;
        json = null;
        var code = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        var dot = code.LastIndexOf('.');
        if (!code.StartsWith(Prefix, StringComparison.Ordinal) || dot < Prefix.Length)
        {
            problem = "it is not a save code";
            return false;
        }
        var body = code[Prefix.Length..dot].Replace('-', '+').Replace('_', '/');
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(body.PadRight(body.Length + (4 - body.Length % 4) % 4, '='));
            json = Inflate(packed);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            problem = "the code is damaged";
            return false;
        }
        if (json == null)
        {
            problem = "the code holds more than a save may";
            return false;
        }
        if (!string.Equals(Checksum(json), code[(dot + 1)..], StringComparison.OrdinalIgnoreCase))
        {
            json = null;
            problem = "the check sum does not match: the code is incomplete or mistyped";
            return false;
        }
        if (!UserDataJson.TryParse(Encoding.UTF8.GetString(json), out record, out problem))
        {
            json = null;
            return false;
        }
        return true;
    }

    /// <summary>The inflated bytes; null when they would pass the largest save, so a crafted code cannot fill the memory.</summary>
    private static byte[]? Inflate(byte[] packed)
    {
        using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var json = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = inflate.Read(buffer)) > 0)
        {
            if (json.Length + read > SaveStream.MaxFileBytes) return null;
            json.Write(buffer, 0, read);
        }
        return json.ToArray();
    }

    private static string Checksum(byte[] json) => Convert.ToHexString(SHA256.HashData(json))[..ChecksumLength];
}
