/*
 * Checks which music and ambience each place plays, how they change on travel, and how loud the
 * music, ambience and effects are under the sliders, the sound switch and the background mute.
 * Tests open a location or change a setting, run frames where needed, then read the host's audio:
 * Current is the piece now playing, while Requests lists each piece asked for with its fade time,
 * so an unchanged count means the music played on. A slider's percentage is squared to give the
 * volume, so 50 is heard as 0.25.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Soundscape;

[Collection("Engine")]
public sealed class SoundscapeTests
{
    /// <summary>
    /// Pieces are compared by their full path under the content root, so the expected text has to
    /// be built just as the game builds it.
    /// </summary>
    private static string Piece(GameHost game, string asset) => Path.Combine(game.ContentRoot, "assets", asset);

    /// <summary>
    /// Music and ambience are grouped separately: the lake and the river share music but not
    /// ambience, and the yard ambience goes with two different pieces.
    /// </summary>
    [Theory]
    [InlineData(LocationType.ForestCamp, "music/fireside.ogg", "ambience/forest.ogg")]
    [InlineData(LocationType.Forest1, "music/fireside.ogg", "ambience/forest.ogg")]
    [InlineData(LocationType.Lake, "music/still_water.ogg", "ambience/lake.ogg")]
    [InlineData(LocationType.River, "music/still_water.ogg", "ambience/river.ogg")]
    [InlineData(LocationType.Crossroad, "music/market_morning.ogg", "ambience/village.ogg")]
    [InlineData(LocationType.Shop1, "music/hearth.ogg", "ambience/room.ogg")]
    [InlineData(LocationType.House1Restroom, "music/hearth.ogg", "ambience/room.ogg")]
    [InlineData(LocationType.Junkyard, "music/workbench.ogg", "ambience/yard.ogg")]
    [InlineData(LocationType.JunkyardTinGarage, "music/workbench.ogg", "ambience/workshop.ogg")]
    [InlineData(LocationType.GaragePlace, "music/lamplight.ogg", "ambience/yard.ogg")]
    [InlineData(LocationType.GarageWorkshop, "music/lamplight.ogg", "ambience/workshop.ogg")]
    public void Each_place_plays_the_music_and_ambience_of_its_group(LocationType place, string music, string ambience)
    {
        using var game = new GameHost().Started();

        game.Game.Location.OpenLocation(place);
        game.Frames();

        Assert.Equal(Piece(game, music), game.Audio.Music.Current);
        Assert.Equal(Piece(game, ambience), game.Audio.Ambience.Current);
    }

    [Fact]
    public void Travel_to_another_group_crossfades_over_two_seconds_and_within_a_group_the_piece_plays_on()
    {
        using var game = new GameHost().Started();
        game.Frames();
        var camp = Piece(game, "music/fireside.ogg");
        // The start itself makes one request, which is the baseline for the counts below.
        Assert.Equal([(camp, 2f)], game.Audio.Music.Requests);

        game.Game.Location.OpenLocation(LocationType.Forest1);
        game.Frames();
        // The forest shares the camp's piece, so travelling there must add no request.
        Assert.Single(game.Audio.Music.Requests);

        game.Game.Location.OpenLocation(LocationType.Lake);
        game.Frames();
        Assert.Equal((Piece(game, "music/still_water.ogg"), 2f), game.Audio.Music.Requests[^1]);
        // Only a few frames of the two-second fade have run, so the camp's piece is still on its
        // way out.
        Assert.Equal(camp, game.Audio.Music.Fade.Outgoing);
    }

    [Fact]
    public void From_the_lake_to_the_river_the_music_plays_on_and_only_the_water_changes()
    {
        using var game = new GameHost().Started();
        game.Game.Location.OpenLocation(LocationType.Lake);
        game.Frames();
        // Start-up and the lake have already asked for music, so the count is compared with this
        // value rather than with a fixed number.
        var music = game.Audio.Music.Requests.Count;

        game.Game.Location.OpenLocation(LocationType.River);
        game.Frames();

        Assert.Equal(music, game.Audio.Music.Requests.Count);
        Assert.Equal((Piece(game, "ambience/river.ogg"), 2f), game.Audio.Ambience.Requests[^1]);
        Assert.Equal(Piece(game, "ambience/lake.ogg"), game.Audio.Ambience.Fade.Outgoing);
    }

    [Fact]
    public void Nothing_plays_before_the_world_shows()
    {
        // The host is left unstarted on purpose: frames run, but the world is not yet shown.
        using var game = new GameHost();
        game.Frames(3);

        Assert.Empty(game.Audio.Music.Requests);
        Assert.Empty(game.Audio.Ambience.Requests);
    }

    [Fact]
    public void The_sound_switch_and_the_background_mute_all_three_and_the_background_only_while_wanted()
    {
        using var game = new GameHost().Started();
        game.Frames();
        var audio = game.Audio;
        // Sliders at 50, 70 and 100 give 0.5 × 0.5 = 0.25, 0.7 × 0.7 = 0.49 and 1. The product is
        // written out because the floats are compared exactly.
        Assert.Equal((0.25f, 0.7f * 0.7f, 1f), (audio.Music.Volume, audio.Ambience.Volume, audio.EffectsVolume));

        game.Pause();
        // No frame runs between the pause and this check, so the mute has to act at once, as must
        // the return of the volume on resuming.
        Assert.Equal((0f, 0f, 0f), (audio.Music.Volume, audio.Ambience.Volume, audio.EffectsVolume));
        game.Resume();
        Assert.Equal(0.25f, audio.Music.Volume);

        game.Game.Sound.SoundEnable = false;
        game.Frames();
        Assert.Equal((0f, 0f, 0f), (audio.Music.Volume, audio.Ambience.Volume, audio.EffectsVolume));
        // Sound must be on again here, or the last check would read zeros whatever the background
        // setting.
        game.Game.Sound.SoundEnable = true;

        var soundscape = game.Game.GetComponent<Brambleton.Soundscape>()!;
        soundscape.SetVolumes(soundscape.Volumes with { MuteInBackground = false }, keep: false);
        game.Pause();
        Assert.Equal((0.25f, 0.7f * 0.7f, 1f), (audio.Music.Volume, audio.Ambience.Volume, audio.EffectsVolume));
    }

    [Fact]
    public void Effects_are_played_at_the_effects_slider()
    {
        using var game = new GameHost().Started().Dismissed();
        var soundscape = game.Game.GetComponent<Brambleton.Soundscape>()!;
        soundscape.SetVolumes(soundscape.Volumes with { Effects = 50 }, keep: false);

        game.Tap(ScenePaths.Toolbar.Backpack);

        // The slider at 50 contributes 0.5 × 0.5 = 0.25; with the effect's other factor of 0.8 the
        // gain is 0.2.
        Assert.Equal(0.8f * 0.25f, game.Audio.LastGain, 3);
    }

    [Fact]
    public void The_sliders_move_what_is_heard_at_once_and_are_kept_for_the_next_start_when_the_popup_closes()
    {
        var game = new GameHost().Started().Dismissed();
        game.Game.Popups.ShowPopup(PopupType.Settings, null);
        game.Frames();
        game.Tap(ScenePaths.Popups.Settings.Path + "/Panel/Volume");
        Assert.Equal("50", game.LabelText(ScenePaths.Popups.SoundSettings + "/Panel/MusicValue"));

        // One tap on Minus takes ten off: music goes from 50 to 40, heard as 0.4 × 0.4 = 0.16, and
        // effects from 100 to 90.
        game.Tap(ScenePaths.Popups.SoundSettings + "/Panel/Music/Minus");
        game.Tap(ScenePaths.Popups.SoundSettings + "/Panel/Effects/Minus");
        game.Tap(ScenePaths.Popups.SoundSettings + "/Panel/Background/On");
        Assert.Equal("40", game.LabelText(ScenePaths.Popups.SoundSettings + "/Panel/MusicValue"));
        Assert.Equal(0.16f, game.Audio.Music.Volume, 3);
        Assert.False(game.Find(ScenePaths.Popups.SoundSettings + "/Panel/Background/On").ActiveSelf);
        // The change is already heard but not yet stored; closing the popup is what writes it.
        Assert.False(Engine.Store.HasKey(SoundVolumes.SettingsKey));

        game.Tap(ScenePaths.Popups.SoundSettings + "/Panel/Close");
        Assert.True(Engine.Store.HasKey(SoundVolumes.SettingsKey));

        using var again = game.Restart().Started();
        Assert.Equal(new SoundVolumes(Music: 40, Ambience: 70, Effects: 90, MuteInBackground: false),
            again.Game.GetComponent<Brambleton.Soundscape>()!.Volumes);
    }

    /// <summary>
    /// Numbers are clamped to 0 to 100 one by one, so 250 becomes 100, -5 becomes 0 and 60 stays.
    /// Text that is not JSON gives the defaults 50, 70 and 100.
    /// </summary>
    [Theory]
    [InlineData("""{"Music":250,"Ambience":-5,"Effects":60,"MuteInBackground":false}""", 100, 0, 60)]
    [InlineData("not json", 50, 70, 100)]
    public void Stored_sliders_out_of_range_or_unreadable_fall_back_to_what_can_be_played(string stored, int music, int ambience, int effects)
    {
        using var game = new GameHost();
        Engine.Store.Set(SoundVolumes.SettingsKey, stored);

        var volumes = SoundVolumes.Load();

        Assert.Equal((music, ambience, effects), (volumes.Music, volumes.Ambience, volumes.Effects));
    }

    /// <summary>
    /// Relies on the soundscape's own check of its content, where null means no problem was found,
    /// instead of listing places as the theory above does.
    /// </summary>
    [Fact]
    public void The_shipped_soundscape_gives_every_place_a_group()
    {
        using var game = new GameHost().Started();

        Assert.Null(game.Game.GetComponent<Brambleton.Soundscape>()!.ContentProblem);
    }
}
