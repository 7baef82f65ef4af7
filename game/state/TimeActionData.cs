using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>
/// One timed action that runs or waits to be claimed. LeftTime and Percent are as of the last tick
/// and stale after loading until the next one.
/// </summary>
public sealed class TimeActionData
{
    public string Id = "";
    public long StartTime;
    public long EndTime;
    public long LeftTime;
    public float Percent;
    public string ActionConfigId = "";
    public TimeActionStatus Status;
    public List<ItemDataModel>? ItemsToClaim;

    /// <summary>Members of a later version, kept and written back (see <see cref="UserData.LaterMembers"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
