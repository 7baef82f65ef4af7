/*
 * Checks what the player is told when the save file turns out to be damaged. Most tests put a
 * broken player.dat in place before a start and read the dialog box that appears once loading has
 * finished; the last two build the text directly with SaveDamageNotice.Message. Each test assigns
 * its host to the shared field, so the helpers read from the current game and Dispose closes the
 * last one.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

[Collection("Engine")]
public sealed class SaveDamageNoticeTests : IDisposable
{
    private GameHost? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Prepares the data folder before a host exists, since the save and the settings have to be
    /// there when the game starts. Without settings text no settings file is written.
    /// </summary>
    private static TempDirectory DataWith(string saveText, string? settings = null)
    {
        var data = new TempDirectory();
        File.WriteAllText(data.File("player.dat"), saveText);
        if (settings != null) File.WriteAllText(data.File(FileKeyValueStore.FileName), settings);
        return data;
    }

    private List<SceneObject> Boxes() => _game!.Find(ScenePaths.Dialogs.Path).Children.ToList();

    /// <summary>The text of the top box: a new game's welcome lies beneath the notice.</summary>
    private string Message() => Label("Panel/Message");

    /// <summary>
    /// The last child is the box on top, so this reads the newest one. A label missing at the path
    /// makes the test fail with a null reference.
    /// </summary>
    private string Label(string path) => Boxes()[^1].Find(path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void An_unreadable_save_is_told_once_start_up_has_finished_with_where_it_was_kept()
    {
        _game = new GameHost(DataWith("not a save at all"));
        _game.Frames(30);
        // Loading is still under way after 30 frames, so the notice must be waiting and not yet on
        // the screen.
        Assert.False(_game.Game.Loading.LoadingFinish);
        Assert.Empty(Boxes());

        _game.Started();

        var keptAs = Assert.Single(Directory.GetFiles(_game.DataDirectory, "player.dat.corrupt-*"));
        Assert.Equal(2, Boxes().Count); // the notice, and beneath it the new game's welcome (no refill for the years since the epoch)
        // LabelText finds the first box, which is the welcome underneath, while Message() reads
        // the top one. The two checks together fix the order of the boxes.
        Assert.Equal("Welcome to Brambleton", _game.LabelText(ScenePaths.Dialogs.Title));
        Assert.Equal("Your saved game could not be read, so a new game has begun.\n\n" +
                     $"The damaged file is kept as {Path.GetFileName(keptAs)} in {_game.DataDirectory}", Message());
        Assert.False(Boxes()[^1].Find("Panel/Close")!.ActiveSelf);
        Assert.Equal("OK", Label("Panel/Buttons/DialogButton/Caption"));

        _game.Dismissed();
        _game.Seconds(5);
        Assert.Empty(Boxes());
    }

    [Fact]
    public void A_damaged_save_with_a_good_last_copy_tells_that_the_copy_was_loaded()
    {
        _game = new GameHost().Started();
        _game = _game.Restart().Started();
        _game.Quit(); // the second save keeps the first as the last good copy; the restart finds the game closed
        // Written after Quit, because the save made on closing would otherwise replace the damaged
        // text.
        File.WriteAllText(Path.Combine(_game.DataDirectory, "player.dat"), "torn");

        _game = _game.Restart().Started();

        // Only the beginning is compared, since the rest names the kept file and the folder, which
        // differ from run to run.
        Assert.StartsWith("Your saved game could not be read, so its last good copy was loaded.", Message());
    }

    [Fact]
    public void The_next_start_on_the_fresh_save_tells_nothing()
    {
        _game = new GameHost(DataWith("not a save at all")).Started();

        _game = _game.Restart().Started();

        // Stricter than a missing notice: the welcome must not return either, as the fresh save
        // now counts as an existing game.
        Assert.Empty(Boxes());
    }

    [Fact]
    public void The_message_is_in_the_players_language()
    {
        // The settings file is in place before the start, so the language is known when the notice
        // is built. The value "15" gives the German texts checked below.
        _game = new GameHost(DataWith("garbage", """{"TRANSLATIONS_CURRENT_LANGUAGE":"15"}""")).Started();

        Assert.StartsWith("Dein Spielstand konnte nicht gelesen werden", Message());
        Assert.Equal("Hinweis", Label("Panel/Title"));
    }

    [Theory]
    [InlineData("/data/Brambleton/player.dat.corrupt-1", false,
        "Your saved game could not be read, so a new game has begun.\n\nThe damaged file is kept as player.dat.corrupt-1 in /data/Brambleton")]
    [InlineData("/data/Brambleton/player.dat.corrupt-1", true,
        "Your saved game could not be read, so its last good copy was loaded.\n\nThe damaged file is kept as player.dat.corrupt-1 in /data/Brambleton")]
    [InlineData(null, false,
        "Your saved game could not be read, so a new game has begun.\n\nThe damaged file could not be moved aside and is still in /data/Brambleton")]
    public void The_message_says_what_took_the_saves_place_and_where_the_damaged_file_lies(string? keptAs, bool restored, string expected)
    {
        _game = new GameHost();
        // Sets a fixed folder so that the whole text can be compared. With no kept path, as in the
        // third case, this is where the folder in the message comes from.
        Engine.Services = Engine.Services with { Device = Engine.Device with { DataDirectory = "/data/Brambleton" } };

        Assert.Equal(expected, SaveDamageNotice.Message(new SaveDamage("broken", keptAs, restored)));
    }

    [Fact]
    public void A_folder_in_the_home_folder_is_written_from_the_home_sign_so_it_fits_the_box()
    {
        _game = new GameHost();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var message = SaveDamageNotice.Message(new SaveDamage("broken", Path.Combine(home, ".local/share/Brambleton/player.dat.corrupt-1")));

        // The home part of the path is shortened to "~" and the rest stays as it is, so the check
        // holds for any user's home folder.
        Assert.EndsWith("player.dat.corrupt-1 in ~/.local/share/Brambleton", message);
    }
}
