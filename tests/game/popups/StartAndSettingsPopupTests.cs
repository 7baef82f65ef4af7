/*
 * Plays the start and settings popups of a running game, then reads the scene tree, the labels,
 * the store and the opened web addresses to see what came of it. xUnit builds a new instance for
 * each test, so each begins with its own started host, its notices already tapped away. Popups are
 * shown or tapped open first, and frames run before anything is read. The tests share the
 * process-wide Engine and Translations state, and the "Engine" collection keeps its tests from
 * running side by side.
 */
using System.Globalization;
using System.Text.Json;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Game.Popups;

/// <summary>The start (options) popup and the settings popup of the real game, played with taps and keys.</summary>
[Collection("Engine")]
public sealed class StartAndSettingsPopupTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private void ShowStart()
    {
        _game.Game.Popups.ShowPopup(PopupType.StartGame, null);
        _game.Frames();
    }

    /// <summary>
    /// Enqueue only queues the key; the frames after it let the game act on it before the caller
    /// asserts.
    /// </summary>
    private void Press(Key key)
    {
        _game.Window.Enqueue(InputEvent.KeyPress(key));
        _game.Frames();
    }

    /// <summary>
    /// True only when the object and its parents are active, so a child of a closed popup counts as
    /// not shown.
    /// </summary>
    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    /// <summary>The addresses of content/build.json, by setting name.</summary>
    private Dictionary<string, string> BuildLinks()
    {
        // The document is disposed on return, so ToDictionary must copy the strings out before
        // that. A missing "Links" object throws here and fails the calling test.
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.ContentRoot, "content", "build.json")));
        return build.RootElement.GetProperty("Links").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void The_build_sets_six_different_web_addresses()
    {
        var links = BuildLinks();

        Assert.Equal(["Discord", "Facebook", "FacebookGroup", "Instagram", "TikTok", "YouTube"], links.Keys.Order());
        Assert.All(links.Values, address => Assert.True(WebAddress.IsHttp(address), address));
        // Six names with an address pasted twice would leave five distinct values and fail.
        Assert.Equal(6, links.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("Instagram")]
    [InlineData("Facebook")]
    [InlineData("FacebookGroup")]
    [InlineData("TikTok")]
    [InlineData("Discord")]
    [InlineData("YouTube")]
    public void A_link_button_opens_its_address_in_the_browser_and_the_popup_is_still_there_on_coming_back(string link)
    {
        ShowStart();

        // The link name is both the button's name in the scene and the key in build.json, so a
        // rename has to reach both.
        _game.Tap($"{ScenePaths.Popups.StartGame.Path}/Panel/Links/{link}");
        _game.Pause();
        _game.Resume();
        _game.Frames();

        // Comparing the whole list also proves that one tap opens one address, not two.
        Assert.Equal([BuildLinks()[link]], _game.Urls.Opened);
        Assert.True(Shown(ScenePaths.Popups.StartGame.Path));
    }

    [Fact]
    public void Showing_the_start_popup_a_second_time_shows_the_same_popup()
    {
        ShowStart();
        var first = _game.Find(ScenePaths.Popups.StartGame.Path);
        _game.Tap(ScenePaths.Popups.StartGame.Close);
        Assert.False(Shown(ScenePaths.Popups.StartGame.Path));

        // The first call reopens the closed popup, the second asks for it while it is already
        // showing.
        ShowStart();
        ShowStart();

        Assert.Same(first, _game.Find(ScenePaths.Popups.StartGame.Path));
        Assert.True(Shown(ScenePaths.Popups.StartGame.Path));
        Assert.Single(_game.Find(ScenePaths.Popups.Path).Children, c => c.Name == "StartGame");
    }

    [Fact]
    public void The_settings_open_above_the_start_popup_and_Esc_closes_the_settings_first()
    {
        ShowStart();

        _game.Tap(ScenePaths.Popups.StartGame.MenuSettings);

        Assert.True(Shown(ScenePaths.Popups.Settings.Path) && Shown(ScenePaths.Popups.StartGame.Path));
        // A later sibling is drawn over an earlier one.
        Assert.True(_game.Find(ScenePaths.Popups.Settings.Path).SiblingIndex > _game.Find(ScenePaths.Popups.StartGame.Path).SiblingIndex, "the settings draw on top");
        Press(Key.Escape);
        Assert.Equal((false, true), (Shown(ScenePaths.Popups.Settings.Path), Shown(ScenePaths.Popups.StartGame.Path)));
        _game.Tap(ScenePaths.Popups.StartGame.MenuContinue);
        Assert.False(Shown(ScenePaths.Popups.StartGame.Path));
    }

    [Theory]
    [InlineData("German", LanguageId.German, "Weiter", "Einstellungen")]
    [InlineData("Spanish", LanguageId.Spanish, "Continuar", "Ajustes")]
    public void A_language_button_switches_the_labels_that_are_shown_and_keeps_the_choice(string button, LanguageId language, string carryOn, string settings)
    {
        ShowStart();
        _game.Tap(ScenePaths.Popups.StartGame.MenuSettings);

        _game.Tap($"{ScenePaths.Popups.Settings.Path}/Panel/Languages/{button}");

        Assert.Equal(language, Translations.Instance!.CurrentLanguage);
        // The start popup was already on screen behind the settings, so its caption has to be
        // translated in place, without being reopened.
        Assert.Equal(carryOn, _game.LabelText(ScenePaths.Popups.StartGame.Path + "/Panel/Menu/Continue/Caption"));
        Assert.Equal(settings, _game.LabelText(ScenePaths.Popups.Settings.Title));
        // The store keeps the enum's number as text, not the language's name.
        Assert.Equal(((int)language).ToString(CultureInfo.InvariantCulture), Engine.Store.Get(Translations.CurrentLanguageKey));

        _game.Tap($"{ScenePaths.Popups.Settings.Path}/Panel/Languages/English");
        Assert.Equal("Continue", _game.LabelText(ScenePaths.Popups.StartGame.Path + "/Panel/Menu/Continue/Caption"));
    }

    [Fact]
    public void There_is_one_language_button_for_every_shipped_table()
    {
        var config = Translations.Instance!.Config;
        ShowStart();
        _game.Tap(ScenePaths.Popups.StartGame.MenuSettings);

        // Collects the language each button really sets. Both lists are sorted but not made
        // distinct, so button order is free, while a missing button or two for one language fails.
        var chosen = new List<LanguageId>();
        foreach (var button in _game.Find(ScenePaths.Popups.Settings.Path + "/Panel/Languages").Children)
        {
            _game.Tap($"{ScenePaths.Popups.Settings.Path}/Panel/Languages/{button.Name}");
            chosen.Add(Translations.Instance.CurrentLanguage);
        }

        Assert.Equal(new[] { config.MainLanguage.Language }.Concat(config.OtherLanguages.Select(t => t.Language)).Order(), chosen.Order());
    }

    [Fact]
    public void The_settings_sound_switch_shows_the_sound_as_it_is_and_switches_it_for_the_whole_game()
    {
        // Each button is named for the state it shows: "On" is visible while sound is on, and
        // tapping it switches the sound off.
        _game.Tap(ScenePaths.TopBar.Sound.On);
        Assert.False(_game.Game.Sound.SoundEnable);
        _game.Tap(ScenePaths.Toolbar.Options);
        _game.Tap(ScenePaths.Popups.StartGame.MenuSettings);
        Assert.Equal((false, true), (Shown(ScenePaths.Popups.Settings.Path + "/Panel/Sound/On"), Shown(ScenePaths.Popups.Settings.Path + "/Panel/Sound/Off")));

        _game.Tap(ScenePaths.Popups.Settings.Path + "/Panel/Sound/Off");

        Assert.True(_game.Game.Sound.SoundEnable);
        Assert.Equal((true, false), (Shown(ScenePaths.Popups.Settings.Path + "/Panel/Sound/On"), Shown(ScenePaths.Popups.Settings.Path + "/Panel/Sound/Off")));
        _game.Tap(ScenePaths.Popups.Settings.Path + "/Panel/Sound/On");
        Assert.False(_game.Game.Sound.SoundEnable);
    }
}
