namespace Brambleton.Tests.Game.Popups;

/// <summary>A fresh game greets the player with notices (the welcome); a test taps them away first.</summary>
public static class StartNotices
{
    public static GameHost WithoutNotices(this GameHost game)
    {
        while (game.Find(ScenePaths.Dialogs.Path).Children.Count > 0)
            game.Tap($"{ScenePaths.Dialogs.Path}/{game.Find(ScenePaths.Dialogs.Path).Children[^1].Name}/Panel/Buttons/DialogButton");
        return game;
    }
}
