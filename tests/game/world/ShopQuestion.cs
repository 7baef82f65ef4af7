namespace Brambleton.Tests.Game.World;

/// <summary>The one question a costly purchase asks, answered as a player who means it: its first button buys.</summary>
public static class ShopQuestion
{

    /// <summary>Says yes when a purchase asked; does nothing when none did.</summary>
    public static void Confirm(GameHost host)
    {
        if (host.Find(ScenePaths.Dialogs.Path).Children.Count > 0) host.Tap(ScenePaths.Dialogs.FirstButton);
    }
}
