using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>
/// Everything the player owns and has achieved. Field order is the save file's member order.
/// Lists start absent; the player service creates the missing ones after loading.
/// </summary>
public sealed class UserData
{
    public LocationType CurrentLocation;
    public List<ItemDataModel>? Items;
    public List<TimeActionData>? TimeActions;
    public long CloseGameTime;
    public List<StageModel>? Stages;
    public List<string>? MissionsUnlockKeys;
    public List<string>? Missions;

    // Added later: a record without them reads as empty, and older builds skip them.
    public List<LastStartModel>? LastStarts;
    public List<HelperData>? Helpers;

    /// <summary>The collection book: every good the player has held, by item identifier, in the order first held.</summary>
    public List<string>? Collection;

    /// <summary>
    /// Members a later version of the game wrote that this one does not know: kept as they were and written back
    /// after the known ones, so playing a newer save here does not cut it down. Null for a record of this version.
    /// </summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? LaterMembers;
}
