using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>A hired helper: where it works, what it repeats, how many runs are left and what it has brought in.</summary>
public sealed class HelperData
{
    /// <summary>The villager hired.</summary>
    public string Id = "";
    public string SpotId = "";
    public string ActionConfigId = "";
    public int Slot;
    public int RunsLeft;
    public int RunsDone;

    /// <summary>The needs were not met when a run ended: it starts again as soon as they are.</summary>
    public bool Waiting;

    /// <summary>Everything its runs have claimed, item by item.</summary>
    public List<ItemDataModel> Gathered = [];

    /// <summary>Kept on for a daily wage: runs are not counted, and the wage is due again at <see cref="WageDueAt"/>.</summary>
    public bool KeptOn;
    public long WageDueAt;

    /// <summary>Kept for good: no wage, no end.</summary>
    public bool ForGood;

    /// <summary>Everything the player has paid it (the hire, wages, keeping it for good), item by item.</summary>
    public List<ItemDataModel> Paid = [];

    /// <summary>Whether it stops after its runs.</summary>
    [JsonIgnore] public bool OnHire => !KeptOn && !ForGood;

    /// <summary>Members of a later version, kept and written back (see <see cref="UserData.LaterMembers"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
