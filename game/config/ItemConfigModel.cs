using Brambleton.Platform;

namespace Brambleton;

/// <summary>One item of the game.</summary>
public sealed class ItemConfigModel
{
    public string Id = "";
    public ITexture? Icon;
    public ItemType ItemType;

    /// <summary>Uses per unit; above 0 the item wears out, otherwise it is counted in whole units.</summary>
    public int Durability;

    /// <summary>A need of this item is checked but never taken (skills that gate actions).</summary>
    public bool Untouchable;
}
