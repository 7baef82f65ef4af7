namespace Brambleton;

/// <summary>The catalogue of villagers who can be hired as helpers.</summary>
public sealed class HelpersConfig
{
    public List<HelperConfig> Helpers = [];

    public HelperConfig? FindHelper(string villagerId) => CatalogueLookup.First(Helpers, villagerId, static helper => helper.VillagerId);
}
