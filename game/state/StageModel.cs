using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>How far one staged object has been built.</summary>
public sealed class StageModel
{
    public string Id = "";
    public int CurrentStage;

    /// <summary>Members of a later version, kept and written back (see <see cref="UserData.LaterMembers"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
