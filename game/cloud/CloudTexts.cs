/*
 * Turns cloud-save state and times into text for the player. Callers pass a lookup from tag to
 * translated template, and the methods pick a tag, look it up and fill its placeholder: {ago},
 * {email} or {count}. The status and last-played lines get their age from Ago, which passes plural
 * forms on to Counted. Nothing here reads a clock or keeps state, so the caller supplies the
 * current time in Unix milliseconds, the unit of the stored times.
 */
using System.Globalization;

namespace Brambleton;

/// <summary>Translation tags of the cloud save's screens that the code asks for, and the texts made from them.</summary>
public static class CloudTexts
{
    public const string NoServer = "CLOUD_NO_SERVER";
    public const string NoServerNote = "CLOUD_NO_SERVER_NOTE";
    public const string CloudRefused = "CLOUD_REFUSED";
    public const string NotKept = "CLOUD_NOT_KEPT";
    public const string SessionEnded = "CLOUD_SESSION_ENDED";
    public const string SignedOut = "CLOUD_SIGNED_OUT";
    /// <summary>
    /// Its template gets the address in place of {email}; with an empty address the guest tag below
    /// is used instead.
    /// </summary>
    public const string SignedIn = "CLOUD_SIGNED_IN";
    public const string SignedInGuest = "CLOUD_SIGNED_IN_GUEST";
    public const string Server = "CLOUD_SERVER";
    /// <summary>
    /// Chosen for the phases without a line of their own (Synced, NotSynced) once SyncedAt is above
    /// 0; with SyncedAt at 0 they show NotSaved.
    /// </summary>
    public const string Saved = "CLOUD_SAVED";
    public const string NotSaved = "CLOUD_NOT_SAVED";
    public const string Syncing = "CLOUD_SYNCING";
    public const string Offline = "CLOUD_OFFLINE";
    public const string Conflict = "CLOUD_CONFLICT";
    public const string NeedBoth = "CLOUD_NEED_BOTH";
    public const string CodeCopied = "CLOUD_CODE_COPIED";
    public const string CodeBad = "CLOUD_CODE_BAD";
    public const string CodeAsk = "CLOUD_CODE_ASK";
    public const string CodeLoad = "CLOUD_CODE_LOAD";
    public const string Cancel = "CLOUD_CANCEL";
    public const string SignedOutEverywhere = "CLOUD_SIGNED_OUT_ALL";
    public const string Deleted = "CLOUD_DELETED";
    public const string Exported = "CLOUD_EXPORTED";
    public const string DeleteNote = "CLOUD_DELETE_NOTE";
    public const string DeleteAsk = "CLOUD_DELETE_ASK";
    public const string DeleteConfirm = "CLOUD_DELETE_CONFIRM";
    public const string NeedPassword = "CLOUD_NEED_PASSWORD";
    public const string AgoNow = "AGO_NOW";
    /// <summary>
    /// The singular tags are looked up without a count being filled in, so a {count} in their
    /// templates would reach the player as it stands.
    /// </summary>
    public const string AgoMinute = "AGO_MINUTE";
    public const string AgoMinutes = "AGO_MINUTES";
    public const string AgoHour = "AGO_HOUR";
    public const string AgoHours = "AGO_HOURS";
    public const string AgoDay = "AGO_DAY";
    public const string AgoDays = "AGO_DAYS";
    public const string Place = "CONFLICT_PLACE";
    public const string Built = "CONFLICT_BUILT";
    public const string Coins = "CONFLICT_COINS";
    public const string Items = "CONFLICT_ITEMS";
    public const string Played = "CONFLICT_PLAYED";
    public const string NeverPlayed = "CONFLICT_NEVER_PLAYED";
    public const string ConflictText = "CONFLICT_TEXT";
    public const string ConflictAfresh = "CONFLICT_TEXT_AFRESH";

    /// <summary>"2 minutes ago" for a time <paramref name="ms"/> milliseconds back (a time ahead counts as now).</summary>
    public static string Ago(long ms, Func<string, string> text)
    {
        // Whole minutes, rounded down: 59,999 ms gives 0 and reads as now, 90,000 ms gives 1. The
        // clamp keeps a clock set back from producing a negative age.
        var minutes = Math.Max(0, ms) / 60_000;
        // The arms are tried from the top, so each upper bound relies on those before it. 119
        // minutes is still one hour, 120 gives 120 / 60 = 2 hours; 2,879 minutes is one day, 2,880
        // gives 2 days. The plural forms therefore start at 2.
        return minutes switch
        {
            < 1 => text(AgoNow),
            1 => text(AgoMinute),
            < 60 => Counted(text(AgoMinutes), minutes),
            < 120 => text(AgoHour),
            < 24 * 60 => Counted(text(AgoHours), minutes / 60),
            < 48 * 60 => text(AgoDay),
            _ => Counted(text(AgoDays), minutes / (24 * 60)),
        };
    }

    /// <summary>"Last played 2 days ago", or that the record was never played (a new game not yet paused).</summary>
    public static string PlayedLine(long lastPlayed, long now, Func<string, string> text) =>
        lastPlayed <= 0 ? text(NeverPlayed) : text(Played).Replace("{ago}", Ago(now - lastPlayed, text));

    /// <summary>The line of the settings that says where the cloud save stands.</summary>
    public static string StatusLine(CloudStatus status, long now, Func<string, string> text) => status.Phase switch
    {
        CloudSyncPhase.NoServer => text(NoServer),
        CloudSyncPhase.SignedOut => text(SignedOut),
        CloudSyncPhase.Busy => text(Syncing),
        CloudSyncPhase.Offline => text(Offline),
        CloudSyncPhase.Conflict => text(Conflict),
        _ when status.SyncedAt > 0 => text(Saved).Replace("{ago}", Ago(now - status.SyncedAt, text)),
        _ => text(NotSaved),
    };

    /// <summary>Who is signed in, or nothing when nobody is.</summary>
    public static string AccountLine(CloudStatus status, Func<string, string> text) => !status.SignedIn ? ""
        : status.Email.Length > 0 ? text(SignedIn).Replace("{email}", status.Email) : text(SignedInGuest);

    /// <summary>
    /// Invariant formatting keeps the number independent of the machine's culture; a template
    /// without {count} comes back unchanged.
    /// </summary>
    public static string Counted(string template, long count) => template.Replace("{count}", count.ToString(CultureInfo.InvariantCulture));
}
