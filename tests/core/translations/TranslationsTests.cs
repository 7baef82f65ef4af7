/*
 * Exercises the translation service inside a live scene made by `TranslationsStage`. `Boot` writes
 * the scene file, loads it and returns the registered service, which by then has chosen its
 * language, so a stored choice must be in place before `Boot`. `SetLanguage` then switches the
 * table, saves the choice and raises an event that visible bound labels follow. A tag missing from
 * the current table yields the marker "###".
 */
using TallowCore;

namespace Brambleton.Tests.Core.Translations;

[Collection("Engine")]
public sealed class TranslationsTests : IDisposable
{
    /// <summary>
    /// The settings key of the chosen language, stored as the number of its `LanguageId`: the tests
    /// use "15" for German, "21" for Italian and "34" for Spanish.
    /// </summary>
    private const string Key = "TRANSLATIONS_CURRENT_LANGUAGE";

    /// <summary>
    /// Made anew for each test and disposed after it, which resets the static service instance and
    /// events, so no language or listener carries over.
    /// </summary>
    private readonly TranslationsStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// An empty text counts as found and is returned as it is; only a missing tag gives the marker.
    /// With a repeated tag the first entry wins.
    /// </summary>
    [Theory]
    [InlineData("en", "BUY", "Buy")] // the main table wins over an other table with the same language
    [InlineData("en", "TWICE", "first")]
    [InlineData("en", "EMPTY", "")]
    [InlineData("en", "buy", "###")] // tags differ by case
    [InlineData("en", "NOWHERE", "###")]
    [InlineData("de", "BUY", "Kaufen")]
    [InlineData("de", "TWICE", "erste")]
    [InlineData("de", "LINES", "eins\nzwei")]
    [InlineData("de", "ONLY_MAIN", "###")] // no fallback to the main language
    [InlineData("es", "OK", "###")]
    public void GetText_answers_from_the_current_languages_table_only(string device, string tag, string expected)
    {
        var translations = _stage.Boot(device);

        Assert.Equal(expected, translations.GetText(tag));
    }

    /// <summary>
    /// A null `stored` means no saved choice. In the last row 21 is kept although no Italian table
    /// exists, so the language is Italian and its texts are markers, with no fall back to the
    /// German device.
    /// </summary>
    [Theory]
    [InlineData(null, "de", LanguageId.German, "Kaufen")]
    [InlineData(null, "es", LanguageId.Spanish, "Comprar")]
    [InlineData(null, "fr", LanguageId.English, "Buy")] // no French table
    [InlineData(null, "", LanguageId.English, "Buy")]
    [InlineData("34", "de", LanguageId.Spanish, "Comprar")] // a stored choice beats the device
    [InlineData("21", "de", LanguageId.Italian, "###")] // stored, though its table is gone
    public void The_start_language_is_the_stored_choice_else_the_device_language_with_a_table_else_English(
        string? stored, string device, LanguageId expected, string buyText)
    {
        // Written straight to the store before `Boot`, because the service settles its language
        // while the scene loads. This does not count as a flush.
        if (stored != null) _stage.Store.Set(Key, stored);

        var translations = _stage.Boot(device);

        Assert.Equal((expected, buyText), (translations.CurrentLanguage, translations.GetText("BUY")));
        Assert.Equal(stored, _stage.Store.Get(Key)); // following the device writes nothing
        Assert.Equal(0, _stage.Store.Flushes);
    }

    [Fact]
    public void Without_an_English_table_a_device_language_without_one_gives_English_and_every_text_the_marker()
    {
        // Only a German table exists and the device is French, so English is chosen without having
        // a table. "OK" does exist in German, but is not borrowed.
        var translations = _stage.Boot("fr", """
            { "MainLanguage": { "Language": "German", "List": [ { "Tag": "OK", "Text": "OK" } ] } }
            """);

        Assert.Equal(LanguageId.English, translations.CurrentLanguage);
        Assert.Equal("###", translations.GetText("OK"));
    }

    [Fact]
    public void A_stored_language_without_a_table_shows_markers_until_a_language_with_one_is_set()
    {
        _stage.Store.Set(Key, "21");
        var translations = _stage.Boot("de");

        translations.SetLanguage(LanguageId.German);

        Assert.Equal("Kaufen", translations.GetText("BUY"));
        // German was also the device language, yet only this explicit call replaces the stored 21.
        Assert.Equal("15", _stage.Store.Get(Key));
    }

    [Fact]
    public void SetLanguage_without_a_table_changes_nothing_writes_nothing_and_raises_nothing()
    {
        var translations = _stage.Boot("de");
        var raised = 0;
        // Subscribed after `Boot`, so the counter sees only what `SetLanguage` raises.
        TranslationsEvent.TranslationsUpdateText += () => raised++;

        translations.SetLanguage(LanguageId.French);

        Assert.Equal((LanguageId.German, "Kaufen"), (translations.CurrentLanguage, translations.GetText("BUY")));
        // Following the device stores nothing, so a key found here could only come from the
        // refused call.
        Assert.Equal((false, 0, 0), (_stage.Store.HasKey(Key), _stage.Store.Flushes, raised));
    }

    [Fact]
    public void SetLanguage_with_the_current_language_still_writes_flushes_and_raises()
    {
        var translations = _stage.Boot("de");
        var raised = 0;
        TranslationsEvent.TranslationsUpdateText += () => raised++;

        translations.SetLanguage(LanguageId.German);

        // Choosing the language already in use is not skipped: it turns a language merely taken
        // from the device into a stored choice.
        Assert.Equal(("15", 1, 1), (_stage.Store.Get(Key), _stage.Store.Flushes, raised));
    }

    [Fact]
    public void A_chosen_language_survives_a_restart_and_outranks_the_device()
    {
        _stage.Boot("de").SetLanguage(LanguageId.Spanish);

        // `Restart` keeps only flushed values, so Spanish survives because `SetLanguage` flushes.
        // Without it the device would bring back German.
        var restarted = _stage.Restart("de");

        Assert.Equal((LanguageId.Spanish, "Comprar"), (restarted.CurrentLanguage, restarted.GetText("BUY")));
    }

    [Fact]
    public void Bound_labels_follow_SetLanguage_and_a_label_hidden_meanwhile_catches_up_when_shown()
    {
        // These objects come after the service in the scene, so it is there when their labels ask
        // for text. Sign drives two labels, Hidden starts inactive, and Unbound has no label at
        // all, which must not cause a warning.
        var translations = _stage.Boot("en", objects: """
            , { "name": "Sign", "components": [
                  { "type": "Label", "Text": "designer text" },
                  { "type": "TranslationsBehaviour", "Tag": "BUY", "_uiLabel": "@Sign", "_worldLabel": "@Board" } ] }
            , { "name": "Board", "components": [ { "type": "Label" } ] }
            , { "name": "Hidden", "active": false, "components": [
                  { "type": "Label", "Text": "designer text" },
                  { "type": "TranslationsBehaviour", "Tag": "BUY", "_uiLabel": "@self" } ] }
            , { "name": "Unbound", "components": [ { "type": "TranslationsBehaviour", "Tag": "BUY" } ] }
            """);
        Assert.Equal(("Buy", "Buy", "designer text"), (_stage.Label("Sign").Text, _stage.Label("Board").Text, _stage.Label("Hidden").Text));

        translations.SetLanguage(LanguageId.German);

        Assert.Equal(("Kaufen", "Kaufen", "designer text"), (_stage.Label("Sign").Text, _stage.Label("Board").Text, _stage.Label("Hidden").Text));
        // No event is raised here: becoming active makes the behaviour fetch the current text by
        // itself.
        _stage.World.Root.Find("Game/Hidden")!.SetActive(true);
        Assert.Equal("Kaufen", _stage.Label("Hidden").Text);
        Assert.Empty(_stage.Log.Warnings);
    }

    [Fact]
    public void A_label_that_is_hidden_stops_listening()
    {
        var translations = _stage.Boot("en", objects: """
            , { "name": "Sign", "components": [
                  { "type": "Label" }, { "type": "TranslationsBehaviour", "Tag": "BUY", "_uiLabel": "@self" } ] }
            """);
        // The label already shows "Buy" at this point. Keeping that text after the switch to
        // German shows that a hidden label no longer reacts to the event.
        _stage.World.Root.Find("Game/Sign")!.SetActive(false);

        translations.SetLanguage(LanguageId.German);

        Assert.Equal("Buy", _stage.Label("Sign").Text);
    }

    [Fact]
    public void A_second_service_removes_its_own_object_and_the_first_stays_registered()
    {
        // The second service loads after the first with a different text for BUY, so the text
        // returned below tells which of them is answering.
        var first = _stage.Boot("en", objects: """
            , { "name": "Second", "components": [ { "type": "Translations", "_config": {
                  "MainLanguage": { "Language": "English", "List": [ { "Tag": "BUY", "Text": "other" } ] } } } ] }
            """);

        Assert.Null(_stage.World.Root.Find("Game/Second"));
        Assert.Same(first, TallowCore.Translations.Instance);
        Assert.Equal("Buy", first.GetText("BUY"));
    }
}
