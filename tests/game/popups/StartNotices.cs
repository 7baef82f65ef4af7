namespace Brambleton.Tests.Game.Popups;

/// <summary>A fresh game greets the player with notices (the welcome); a test taps them away first.</summary>
public static class StartNotices
{
    private const string Dialogs = ScenePaths.Dialogs.Path;

    public static GameHost WithoutNotices(this GameHost game)
    {
        while (game.Find(Dialogs).Children.Count > 0)
            game.Tap($"{Dialogs}/{game.Find(Dialogs).Children[^1].Name}/Panel/Buttons/DialogButton");
        return game;
    }
}
