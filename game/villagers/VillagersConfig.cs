namespace Brambleton;

/// <summary>The villager catalogue: who the missions and goal beats come from.</summary>
public sealed class VillagersConfig
{
    public List<VillagerConfig> Villagers = [];

    public VillagerConfig? FindVillager(string villagerId) =>
        CatalogueLookup.First(Villagers, villagerId, static villager => villager.Id);
}
