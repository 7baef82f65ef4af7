using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Brings the cloud save to the game when the app talks to a cloud server: once start-up has finished it compares
/// the cloud's copy with the save, uploads each save a few seconds after it was written (a burst of saves makes
/// one upload), right away while the game quits, retries while offline, and opens the conflict card. Without a
/// server it does nothing and the game is as it always was.
/// </summary>
public sealed class CloudSync : Component
{
    /// <summary>Seconds of quiet after a save before it is uploaded.</summary>
    public const double UploadDelaySeconds = 3;

    /// <summary>Seconds between tries while the server cannot be reached.</summary>
    public const double RetrySeconds = 60;

    private byte[]? _unsent;
    private TaskHandle? _upload;
    private bool _quitting;

    /// <summary>The cloud save; null until start-up has finished, and for good without a server.</summary>
    public CloudSaves? Saves { get; private set; }

    /// <summary>The account's actions (sign out everywhere, delete, export); null where the backend has none.</summary>
    public CloudAccountCare? Account { get; private set; }

    protected override void OnEnable() => EventsManager.OnGameStarted += Started;

    protected override void OnDisable()
    {
        EventsManager.OnGameStarted -= Started;
        if (Saves == null) return;
        GameManager.Instance.User.Saved -= Saved;
        Saves.Conflict -= ShowConflict;
    }

    protected override void OnApplicationQuit()
    {
        _quitting = true;
        UploadUnsent();
    }

    private void Started()
    {
        if (SdkServices.Cloud is not ICloudSaves saves) return;
        var user = GameManager.Instance.User;
        var files = new RecordFiles(user.File);
        Saves = new CloudSaves(saves, SdkServices.Cloud.DefaultAuth, files, user, GameManager.Instance.Config.ItemsConfig,
            () => SceneObject.World?.RequestReboot(), startedAfresh: user.IsNewRecord || user.SaveDamage != null, Translations.TextFor);
        if (SdkServices.Cloud.DefaultAuth is ICloudAccountCare care) Account = new CloudAccountCare(care, Saves, Path.GetDirectoryName(files.SavePath)!);
        user.Saved += Saved;
        Saves.Conflict += ShowConflict;
        Saves.Check(files.ReadSaved());
        StartTask(RetryWhileOffline());
    }

    private void Saved(byte[] json)
    {
        _unsent = json;
        if (_quitting)
        {
            UploadUnsent();
            return;
        }
        _upload?.Stop();
        _upload = StartTask(UploadSoon());
    }

    private IEnumerator<Wait> UploadSoon()
    {
        yield return Wait.ForSeconds(UploadDelaySeconds);
        UploadUnsent();
    }

    private void UploadUnsent()
    {
        if (_unsent is not { } json) return;
        _unsent = null;
        Saves?.Upload(json);
    }

    private IEnumerator<Wait> RetryWhileOffline()
    {
        while (true)
        {
            yield return Wait.ForSeconds(RetrySeconds);
            Saves?.Retry();
        }
    }

    private static void ShowConflict(SaveConflict conflict) => GameManager.Instance.Popups.ShowPopup(PopupType.CloudConflict, conflict);
}
