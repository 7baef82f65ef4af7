using System.Globalization;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The cloud save screen's account actions: signing out on every computer, deleting the account with its cloud
/// save (the village on this computer stays), and exporting everything the server keeps of the account as a JSON
/// file beside the save. Each is one call that reports once, on the main thread, with <see cref="Done"/>.
/// </summary>
public sealed class CloudAccountCare(ICloudAccountCare care, CloudSaves saves, string exportFolder)
{
    public const string ExportPrefix = "cloud-export-";

    /// <summary>An action ended; on the main thread.</summary>
    public event Action<CloudAccountNews>? Done;

    public void SignOutEverywhere() => care.SignOutEverywhere(result => Engine.MainThread.Post(() => SignedOut(result, CloudTexts.SignedOutEverywhere)));

    /// <param name="password">The account's password; null for a guest account, which has none.</param>
    public void DeleteAccount(string? password) => care.DeleteAccount(password, result => Engine.MainThread.Post(() => SignedOut(result, CloudTexts.Deleted)));

    public void Export() => care.ExportAccount(result => Engine.MainThread.Post(() =>
    {
        if (result.Result is not { } json)
        {
            Done?.Invoke(new CloudAccountNews("", result.Error, Failed: true));
            return;
        }
        var stamp = DateTimeOffset.FromUnixTimeMilliseconds(Engine.Clock.NowUnixMs).UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(exportFolder, $"{ExportPrefix}{stamp}.json");
        try
        {
            WritePrivately(path, json);
            Done?.Invoke(new CloudAccountNews(CloudTexts.Exported, path, Failed: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Cloud: the export could not be written to {path}: {e.Message}");
            Done?.Invoke(new CloudAccountNews("", e.Message, Failed: true));
        }
    }));

    private void SignedOut(CloudResult<CloudUser> result, string textTag)
    {
        if (result.Result == null)
        {
            Done?.Invoke(new CloudAccountNews("", result.Error, Failed: true));
            return;
        }
        saves.SignOut(); // the server ended the session already: this only tells the sync
        Done?.Invoke(new CloudAccountNews(textTag, "", Failed: false));
    }

    /// <summary>The export holds the e-mail address: written beside and renamed, readable by this user only.</summary>
    private static void WritePrivately(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(temporary, options))
        using (var writer = new StreamWriter(file))
            writer.Write(json);
        File.Move(temporary, path, overwrite: true);
    }
}
