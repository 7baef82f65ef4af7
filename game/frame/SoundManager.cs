using Brambleton.Platform;

namespace Brambleton;

/// <summary>The game-wide sound switch; on at every start, never saved.</summary>
public sealed class SoundManager : Component
{
    public bool SoundEnable = true;
}
