using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Once start-up has finished, tells the player that the save could not be read and where the old file was kept,
/// so nothing is lost silently.
/// </summary>
public sealed class SaveDamageNotice : Component
{
    protected override void OnEnable() => EventsManager.OnGameStarted += OnGameStarted;

    protected override void OnDisable() => EventsManager.OnGameStarted -= OnGameStarted;

    private static void OnGameStarted()
    {
        if (GameManager.Instance.User.SaveDamage is not { } damage) return;
        GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
        {
            HideCloseButton = true,
            TextTag = Message(damage),
            TextTagDisable = true,
            Buttons = [new DialogBoxConfigButton { TextTag = TextTags.Ok, DoCloseOnClick = true }],
        });
    }

    /// <summary>The translated message with the file's name and folder filled in.</summary>
    internal static string Message(SaveDamage damage)
    {
        if (damage.KeptAs is not { } keptAs)
            return Translations.TextFor(TextTags.SaveDamagedNotKept).Replace("{folder}", Shortened(Engine.Device.DataDirectory));
        return Translations.TextFor(TextTags.SaveDamagedKept)
            .Replace("{file}", Path.GetFileName(keptAs))
            .Replace("{folder}", Shortened(Path.GetDirectoryName(keptAs) ?? ""));
    }

    /// <summary>The home folder as "~", so the path fits the box.</summary>
    private static string Shortened(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "~" + folder[home.Length..];
        return folder;
    }
}
