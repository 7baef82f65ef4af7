using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>The last action started at a spot and its duration's place in the action's list, to start it again from afar.</summary>
public sealed class LastStartModel
{
    public string Id = "";
    public string ActionConfigId = "";
    public int Slot;

    /// <summary>Members of a later version, kept and written back (see <see cref="UserData.LaterMembers"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
