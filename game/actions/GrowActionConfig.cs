using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>How a growing plot looks while one of some actions runs.</summary>
public sealed class GrowActionConfig
{
    /// <summary>The designers' label; the game never reads it.</summary>
    public string Id = "";

    public ITexture? Image;

    /// <summary>The point that stays in place while the picture grows, as fractions of its size.</summary>
    public Vector2 Pivot;

    /// <summary>Scale at completion; the plot multiplies it by the action's progress.</summary>
    public Vector2 Scale;

    /// <summary>The actions this look serves.</summary>
    [Actions] public List<string> GetId = [];
}
