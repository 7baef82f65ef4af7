/*
 * Checks that missions and villagers fit together, both on the screen and in the catalogue. One
 * test opens the missions popup in three languages and reads a single card; the other walks the
 * configuration, from each mission to its villager and from each villager to a portrait file.
 */
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;
using TallowCore;

namespace Brambleton.Tests.Game.Villagers;

/// <summary>A mission card on the shipped catalogue names who asks, shows their portrait and what they say, in the player's language.</summary>
[Collection("Engine")]
public sealed class VillagerCardTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(LanguageId.English, "Carl the carpenter", "Bring me raw wood")]
    [InlineData(LanguageId.German, "Zimmermann Carl", "Bring mir rohes Holz")]
    [InlineData(LanguageId.Spanish, "Carl el carpintero", "Tráeme madera")]
    public void The_card_shows_the_villager_who_asks_with_portrait_name_and_line(LanguageId language, string name, string line)
    {
        // The language is set and the mission unlocked before the popup opens, so the card is
        // built with both in place.
        _game.World.Root.GetComponentInChildren<Translations>()!.SetLanguage(language);
        _game.Game.User.AddMissionUnlockKey("mission_planks");

        _game.Game.Popups.ShowPopup(PopupType.Missions, null);
        _game.Frames(2);

        Assert.Equal(name, _game.LabelText(ScenePaths.Popups.Missions.Card("mission_planks") + "/Villager/Name"));
        // Only the start of the line is compared, so the rest of the wording can change freely.
        Assert.StartsWith(line, _game.LabelText(ScenePaths.Popups.Missions.Card("mission_planks") + "/Line"));
        Assert.Equal("icons/villager_carpenter.png", _game.Find(ScenePaths.Popups.Missions.Card("mission_planks") + "/Villager/Portrait").GetComponent<Image>()!.Texture!.Path);
    }

    [Fact]
    public void Every_shipped_mission_names_a_catalogued_villager_and_every_villager_has_a_portrait_file()
    {
        var config = _game.Game.Config;
        // Assert.All passes on an empty list, so this lower bound keeps the portrait check below
        // from passing with no villagers.
        Assert.True(config.VillagersConfig.Villagers.Count >= 8);
        Assert.All(config.MissionsConfig.NormalMissionsList, mission => Assert.NotNull(config.VillagersConfig.FindVillager(mission.VillagerId)));
        Assert.All(config.VillagersConfig.Villagers, villager => Assert.True(Engine.Assets!.Exists(villager.Portrait!.Path), villager.Id));
    }
}
