using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Tells the player, in a dialog box, when the game cannot save (a folder that cannot be written, a full disk,
/// a folder where the save file belongs): once, until a save succeeds again. The game keeps trying at every save.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    private User? _user;

    protected override void OnEnable()
    {
        _user = ALoadingPanel<User>.Instance;
        _user.SaveFailed += OnSaveFailed;
    }

    protected override void OnDisable() => _user?.SaveFailed -= OnSaveFailed;

    private static void OnSaveFailed(SaveFailure failure) => SaveDamageNotice.Tell(Message(failure));

    internal static string Message(SaveFailure failure) =>
        Translations.TextFor(TextTags.SaveFailed).Replace("{folder}", SaveDamageNotice.Shortened(failure.Folder));
}
