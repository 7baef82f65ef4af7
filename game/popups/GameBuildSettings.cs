namespace Brambleton;

/// <summary>Settings fixed with a build (content/build.json) that the game's popups read.</summary>
public sealed class GameBuildSettings
{
    public StartGameLinks Links = new();
}
