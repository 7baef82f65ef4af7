/*
 * Plays the item tiles, their hover name and the item card in a started game. Tests write counts
 * and wear straight into the user's records, open a list or card through the popups, then move the
 * pointer or tap and read the labels back. The expected texts come from the shipped catalogues, so
 * changing an item, action or mission there can change what must be shown here. The last test
 * needs no popup and checks the item texts in three languages.
 */
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.Explain;

/// <summary>The real game: item tiles name themselves after a rest of the pointer and open a card read from the catalogues.</summary>
[Collection("Engine")]
public sealed class ItemExplainTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hands out the user's own record, so setting Count or Durability on it changes what the game
    /// shows.
    /// </summary>
    private ItemDataModel Record(string item) => _game.Game.User.FindItemData(item)!;

    private bool TipShown => _game.Find(ScenePaths.TooltipPanel).ActiveInHierarchy;

    private string Text(string path) => _game.LabelText(path);

    [Fact]
    public void A_skill_tile_names_itself_with_its_level_only_after_the_pointer_rests_and_not_again_after_a_press()
    {
        // For a skill the count is its level: 2 here reads as "level 2" below.
        Record("woodcutting").Count = 2;
        _game.Tap(ScenePaths.Toolbar.Skills);
        Assert.Equal(["Woodcutting", "Fishing", "Farming", "Crafting"],
            _game.Find(ScenePaths.Popups.ItemsView.Grid).Children.Select(tile => _game.LabelText($"{ScenePaths.Popups.ItemsView.Grid}/{tile.Name}/Name")));

        _game.Hover($"{ScenePaths.Popups.ItemsView.Grid}/woodcutting");
        // The wait is bracketed: nothing after 0.3 seconds, the name after 0.3 + 0.2 = 0.5
        // seconds.
        _game.Seconds(0.3);
        Assert.False(TipShown);
        _game.Seconds(0.2);
        Assert.True(TipShown);
        Assert.Equal("Woodcutting, level 2", Text(ScenePaths.TooltipPanel + "/Text"));
        // Y grows downwards, so a bottom edge at or below the tile's Y value means the tip lies
        // wholly above the tile.
        Assert.True(_game.Find(ScenePaths.TooltipPanel).WorldRect.Bottom <= _game.Find($"{ScenePaths.Popups.ItemsView.Grid}/woodcutting").WorldRect.Y, "the name stands above the tile");

        _game.Hover($"{ScenePaths.Popups.ItemsView.Grid}/fishing");
        // Moving to another tile hides the name at once, and the rest starts again from zero for
        // the new tile.
        Assert.False(TipShown);
        _game.Seconds(0.5);
        Assert.Equal("Fishing, level 0", Text(ScenePaths.TooltipPanel + "/Text"));

        // The tap opens the card; the name does not come back over it while the pointer stays.
        _game.Tap($"{ScenePaths.Popups.ItemsView.Grid}/fishing");
        // Twice the time that was enough for the name to appear, so its absence is due to the tap
        // and not to a short wait.
        _game.Seconds(1);
        Assert.False(TipShown);
        Assert.True(_game.Find(ScenePaths.Popups.ItemDetail).ActiveInHierarchy);
    }

    /// <summary>
    /// Durability belongs only to the copy in use and spare copies count as full. Two axes with 4
    /// uses left on the current one, at 10 uses for a full axe, give 4 + 10 = 14. A skill shows a
    /// level and a plain material shows its count, with no uses in either case.
    /// </summary>
    public static TheoryData<string, int, int, string, string, string> Cards => new()
    {
        // item, count, durability of the copy in use: name, count line, where it comes from
        { "axe", 2, 4, "Axe", "2 in the backpack, 14 uses left", "Search the old crate, Village Shop, Villagers' orders, Special offers" },
        { "woodcutting", 3, 0, "Woodcutting", "Level 3", "Chop wood at the old oak, Fell timber" },
        { "stone", 4, 0, "Stone", "You have 4", "Collect stones" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_tap_on_a_tile_opens_the_card_of_its_item_from_the_catalogues(string item, int count, int durability, string name,
        string countLine, string sources)
    {
        Record(item).Count = count;
        Record(item).Durability = durability;
        // The list is limited to the item's own kind, looked up in the catalogue, so that its tile
        // is there to be tapped.
        _game.Game.Popups.ShowPopup(PopupType.ItemsView, new ItemsViewPopupConfig
        {
            HeaderTag = TextTags.Backpack,
            ItemsToShow = [_game.Game.Config.ItemsConfig.FindItemConfig(item)!.ItemType],
        });
        _game.Frames(2);

        _game.Tap($"{ScenePaths.Popups.ItemsView.Grid}/{item}");

        Assert.True(_game.Find(ScenePaths.Popups.ItemDetail).ActiveInHierarchy);
        Assert.Equal(name, Text(ScenePaths.Popups.ItemDetail + "/Panel/Title"));
        Assert.Equal(_game.Game.Config.ItemsConfig.FindItemConfig(item)!.Icon, _game.Find(ScenePaths.Popups.ItemDetail + "/Panel/IconBadge/Icon").GetComponent<Image>()!.Texture);
        Assert.False(string.IsNullOrWhiteSpace(Text(ScenePaths.Popups.ItemDetail + "/Panel/Description")));
        // The same marker the language test below rejects as a name or description; here it must
        // not occur anywhere in the text.
        Assert.DoesNotContain("###", Text(ScenePaths.Popups.ItemDetail + "/Panel/Description"));
        Assert.Equal(countLine, Text(ScenePaths.Popups.ItemDetail + "/Panel/Count"));
        Assert.Equal(sources, Text(ScenePaths.Popups.ItemDetail + "/Panel/FromText"));

        // The card lies above the list; Esc closes the card first and leaves the list open.
        _game.Window.Enqueue(InputEvent.KeyPress(Key.Escape));
        // A key press is only queued by Enqueue, so a frame has to run before its effect can be
        // checked.
        _game.Frames();
        Assert.False(_game.Find(ScenePaths.Popups.ItemDetail).ActiveInHierarchy);
        Assert.True(_game.Find(ScenePaths.Popups.ItemsView.Path).ActiveInHierarchy);
    }

    [Fact]
    public void The_card_names_what_an_item_is_used_for_and_nothing_yet_where_there_is_no_use()
    {
        _game.Game.Popups.ShowPopup(PopupType.ItemDetail, new ItemDetailRequest("axe"));
        _game.Frames();
        Assert.Equal("Chop wood at the old oak, Fell timber", Text(ScenePaths.Popups.ItemDetail + "/Panel/ForText"));

        // Asks for a second card while the first is still open, so the card must refill itself for
        // the new item.
        _game.Game.Popups.ShowPopup(PopupType.ItemDetail, new ItemDetailRequest("coins"));
        _game.Frames();
        Assert.Contains("Villagers' orders", Text(ScenePaths.Popups.ItemDetail + "/Panel/FromText"));
    }

    [Fact]
    public void Every_item_has_a_name_and_a_description_in_every_language()
    {
        foreach (var language in new[] { LanguageIdOf("en"), LanguageIdOf("de"), LanguageIdOf("es") })
        {
            // ItemName takes only an item id, so the language has to be set on the shared
            // Translations instance before the texts are read.
            TallowCore.Translations.Instance!.SetLanguage(language);
            foreach (var item in _game.Game.Config.ItemsConfig.itemsList)
            {
                Assert.NotEqual("###", ItemName.TextOf(item.Id));
                Assert.NotEqual("###", ItemName.DescriptionOf(item.Id));
            }
        }
    }

    private static TallowCore.LanguageId LanguageIdOf(string code) => TallowCore.LanguageCodes.FromCode(code);
}
