namespace Brambleton.Tests.Game.Popups;

/// <summary>A save that cannot be written is told in a dialog box once, with the folder; the game keeps trying.</summary>
[Collection("Engine")]
public sealed class SaveFailureNoticeTests
{
    private static int Boxes(GameHost game) => game.Find(ScenePaths.Dialogs.Path).Children.Count;

    [Fact]
    public void A_failing_save_is_told_once_with_the_folder_and_again_only_after_a_save_has_succeeded()
    {
        using var game = new GameHost().Started().Dismissed();
        // The save's folder cannot be written to: as a full disk or a locked folder, a file stands where it was.
        var folder = game.DataDirectory;
        var away = folder + ".away";
        void Block()
        {
            Directory.Move(folder, away);
            File.WriteAllText(folder, "");
        }
        void Unblock()
        {
            File.Delete(folder);
            Directory.Move(away, folder);
        }
        Block();

        game.Pause();
        game.Frames(2);
        Assert.Equal(1, Boxes(game));
        Assert.Equal($"Your game could not be saved in {game.DataDirectory}. Check that the folder can be written to and that the disk has room: " +
                     "the game tries again at every save.", game.LabelText(ScenePaths.Dialogs.Message));
        Assert.True(game.Game.User.SaveFailing);

        game.Resume();
        game.Game.User.MarkForSaving();
        game.Seconds(6); // the save while playing fails too, without a second box
        game.Pause();
        game.Frames(2);
        Assert.Equal(1, Boxes(game));
        game.Dismissed();

        Unblock();
        game.Resume();
        game.Pause();
        Assert.False(game.Game.User.SaveFailing);
        Assert.True(File.Exists(game.SavePath()));

        Block();
        game.Resume();
        game.Game.User.MarkForSaving();
        game.Seconds(6);
        Assert.Equal(1, Boxes(game));
        Unblock();
    }

    [Fact]
    public void A_save_missing_beside_its_good_copy_loads_the_copy_and_says_so()
    {
        using var first = new GameHost().Started();
        first.Quit();
        var save = first.SavePath();
        File.Move(save, save + ".bak");

        using var again = first.Restart().Started();

        Assert.Equal("Your saved game was missing, so its last good copy was loaded.", again.LabelText(ScenePaths.Dialogs.Message));
        Assert.True(File.Exists(save));
    }
}
