using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Brambleton.CloudContract;

/// <summary>An e-mail sign-in as it is sent; the password is hashed at once and never kept or logged.</summary>
public sealed record Credentials(string? Email, string? Password)
{
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 256;

    /// <summary>
    /// The address as accounts keep it: trimmed, composed (NFC) and lower case, so one address written two ways is
    /// one account. An address with a control or direction character (or a broken surrogate) normalises to
    /// nothing and is never an account's.
    /// </summary>
    [JsonIgnore]
    public string NormalizedEmail => Normalize(Email);

    /// <summary>What is wrong with it for a new account, or null; never repeats the password.</summary>
    public string? Problem()
    {
        var address = NormalizedEmail;
        var at = address.IndexOf('@', StringComparison.Ordinal);
        if (address.Length > 254 || at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Any(char.IsWhiteSpace))
            return "The e-mail address is badly formatted.";
        return PasswordProblem(Password);
    }

    /// <summary>What is wrong with a password for an account, or null.</summary>
    public static string? PasswordProblem(string? password)
    {
        var length = password?.Length ?? 0;
        if (length < MinPasswordLength) return $"The password must be {MinPasswordLength} characters long or more.";
        return length > MaxPasswordLength ? $"The password must be at most {MaxPasswordLength} characters long." : null;
    }

    public static string Normalize(string? email)
    {
        var trimmed = (email ?? "").Trim();
        if (trimmed.Length > 1024 || !IsPlainText(trimmed)) return "";
        return trimmed.Normalize(NormalizationForm.FormC).ToLowerInvariant();
    }

    /// <summary>No control or format character (bidirectional overrides and marks, zero-width ones), no line breaks, no lone surrogate or replacement character.</summary>
    private static bool IsPlainText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (text[i] == '\uFFFD') return false; // what a broken sequence was turned into on the way
            if (CharUnicodeInfo.GetUnicodeCategory(text[i]) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return false;
        }
        return true;
    }
}
