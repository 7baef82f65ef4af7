using System.Globalization;
using System.Text;

namespace TallowCore;

/// <summary>
/// Decodes a JSON string's raw bytes. Only needed for the one form that JSON allows and the standard
/// reader refuses: a \u escape of an unpaired surrogate, which is kept as that UTF-16 unit.
/// </summary>
internal static class JsonEscapes
{
    /// <param name="raw">The bytes between the quotes, already checked by the reader.</param>
    public static string Decode(ReadOnlySpan<byte> raw)
    {
        var text = new StringBuilder(raw.Length);
        while (!raw.IsEmpty)
        {
            var plain = raw.IndexOf((byte)'\\');
            if (plain < 0)
            {
                plain = raw.Length;
            }

            text.Append(Encoding.UTF8.GetString(raw[..plain]));
            raw = raw[plain..];
            if (raw.IsEmpty)
            {
                break;
            }

            var escape = raw[1];
            raw = raw[2..];
            if (escape == 'u')
            {
                text.Append((char)ushort.Parse(raw[..4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                raw = raw[4..];
                continue;
            }

            text.Append(escape switch
            {
                (byte)'b' => '\b',
                (byte)'f' => '\f',
                (byte)'n' => '\n',
                (byte)'r' => '\r',
                (byte)'t' => '\t',
                _ => (char)escape, // " \ /
            });
        }

        return text.ToString();
    }
}
