using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The player's record carried as a save code through the clipboard: copying saves first, so the code holds the
/// village as it is now; loading keeps the village it replaces as a file beside the save and starts the game
/// again from the code's.
/// </summary>
public sealed class SaveCodes(User user, RecordFiles files, IClipboard clipboard, Action reboot)
{
    /// <summary>Puts the code of the record as it is now on the clipboard; false when the record could not be saved.</summary>
    public bool Copy()
    {
        if ((user.SaveData() ?? files.ReadSaved()) is not { } json) return false;
        clipboard.Text = SaveCode.Encode(json);
        return true;
    }

    /// <summary>The record of the code on the clipboard; false with the reason when it holds none.</summary>
    public bool TryRead([NotNullWhen(true)] out byte[]? json, [NotNullWhen(false)] out string? problem) =>
        SaveCode.TryDecode(clipboard.Text, out _, out json, out problem);

    /// <summary>The player agreed: the record now is kept beside the save, the code's becomes the save.</summary>
    public void Load(byte[] json)
    {
        var kept = files.KeepBeside(user.Data, "before-code");
        if (kept == null || files.Replace(json) == null) return;
        Engine.Log.Info("Loaded a save code; the record it replaced is kept as " + kept);
        reboot();
    }
}
