using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>One villager who gives the player orders and tells the story of the goals.</summary>
public sealed class VillagerConfig
{
    public string Id = "";

    /// <summary>The villager's name as the player reads it.</summary>
    [Translations] public string NameTag = "";

    public ITexture? Portrait;
}
