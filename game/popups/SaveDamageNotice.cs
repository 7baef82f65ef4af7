using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Once start-up has finished, tells the player that the save could not be read, whether its last good copy or a
/// new game took its place, and where the unreadable file was kept, so nothing is lost silently.
/// </summary>
public sealed class SaveDamageNotice : Component
{
    protected override void OnEnable() => EventsManager.OnGameStarted += OnGameStarted;

    protected override void OnDisable() => EventsManager.OnGameStarted -= OnGameStarted;

    private static void OnGameStarted()
    {
        if (GameManager.Instance.User.SaveDamage is { } damage) Tell(Message(damage));
    }

    /// <summary>A box with the message as it is and one OK button.</summary>
    internal static void Tell(string message) =>
        GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
        {
            HideCloseButton = true,
            TextTag = message,
            TextTagDisable = true,
            Buttons = [new DialogBoxConfigButton { TextTag = TextTags.Ok, DoCloseOnClick = true }],
        });

    /// <summary>What start-up did instead, then where the unreadable file lies, translated and filled in.</summary>
    internal static string Message(SaveDamage damage)
    {
        if (damage.Missing) return Translations.TextFor(TextTags.SaveMissingRestored);
        var outcome = Translations.TextFor(damage.RestoredFromBackup ? TextTags.SaveDamagedRestored : TextTags.SaveDamagedNewGame);
        var where = damage.KeptAs is { } keptAs
            ? Translations.TextFor(TextTags.SaveDamagedKept)
                .Replace("{file}", Path.GetFileName(keptAs))
                .Replace("{folder}", Shortened(Path.GetDirectoryName(keptAs) ?? ""))
            : Translations.TextFor(TextTags.SaveDamagedNotKept).Replace("{folder}", Shortened(Engine.Device.DataDirectory));
        return outcome + "\n\n" + where;
    }

    /// <summary>The home folder as "~", so the path fits the box.</summary>
    internal static string Shortened(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "~" + folder[home.Length..];
        return folder;
    }
}
