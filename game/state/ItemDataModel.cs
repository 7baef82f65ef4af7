using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>One owned item, or an item amount in a list such as a yield (then Durability is 0).</summary>
public sealed class ItemDataModel
{
    public string Id = "";
    public int Count;
    public int Durability;

    /// <summary>Members of a later version, kept and written back (see <see cref="UserData.LaterMembers"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
