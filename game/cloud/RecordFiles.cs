using System.Globalization;
using System.Text;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The save file and the copies kept beside it. A record that replaces the player's (from the cloud or a save
/// code) never just overwrites it: the one it replaces is kept first as "&lt;save&gt;.&lt;label&gt;-&lt;UTC time&gt;", in the
/// save's own format, so renaming it back restores it.
/// </summary>
public sealed class RecordFiles(SaveFile save)
{
    public string SavePath => save.Path;

    /// <summary>The record's JSON as the save file holds it now; null when there is no usable save yet.</summary>
    public byte[]? ReadSaved() => save.Load().Data is { } data ? UserDataJson.ToUtf8(data) : null;

    /// <summary>Writes the record as a file beside the save; gives its path, or null (with a warning) when it could not.</summary>
    public string? KeepBeside(UserData record, string label)
    {
        var stamp = DateTimeOffset.FromUnixTimeMilliseconds(Engine.Clock.NowUnixMs).UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = new SaveFile(Path.GetDirectoryName(save.Path)!, $"{Path.GetFileName(save.Path)}.{label}-{stamp}", testMode: false);
        return kept.Save(record) == null ? kept.Path : null;
    }

    /// <summary>Makes the JSON the save; gives it as written, or null (with a warning) when it is not a record or cannot be written.</summary>
    public byte[]? Replace(byte[] json)
    {
        if (UserDataJson.TryParse(Encoding.UTF8.GetString(json), out var record, out var problem))
        {
            var text = UserDataJson.ToUtf8(record);
            return save.ReplaceWith(text) == null ? text : null;
        }
        Engine.Log.Warning("A record to load is not one: " + problem);
        return null;
    }
}
