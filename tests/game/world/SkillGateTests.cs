/*
 * Each test starts a game, changes the user's data directly, and then leaves and re-enters the
 * house place so that it is shown with the new data. Each skill gate is tried one point short and
 * again exactly at its threshold, with the other conditions already met.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.ActionBench;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// The shipped house place, played on the real game: the later places and building steps wait for a skill besides
/// their goods, and open the moment the skill is reached.
/// </summary>
[Collection("Engine")]
public sealed class SkillGateTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private User User => _game.Game.User;

    private bool Shows(string path) => _game.Find(path).ActiveInHierarchy;

    private void Open(LocationType location)
    {
        _game.Game.Location.OpenLocation(location);
        _game.Frames();
    }

    /// <summary>
    /// The detour by the crossroad means the house place is entered anew even when the game is
    /// already there.
    /// </summary>
    private void Visit()
    {
        Open(LocationType.Crossroad);
        Open(LocationType.HousePlace);
    }

    [Fact]
    public void The_greenhouse_road_waits_for_melted_glass_and_farming_75()
    {
        Visit();
        Assert.True(!Shows(ScenePaths.World.HousePlace.Spot("ToGreenhouse")) && Shows(ScenePaths.World.HousePlace.Spot("GreenhouseGate/Locked")));

        // The mission key is in place while farming is one short, so the skill alone keeps the
        // road shut here.
        User.AddMissionUnlockKey("mission_glass");
        User.FindItemData("farming")!.Count = 74;
        Visit();
        Assert.True(!Shows(ScenePaths.World.HousePlace.Spot("ToGreenhouse")) && Shows(ScenePaths.World.HousePlace.Spot("GreenhouseGate/Locked")));

        User.FindItemData("farming")!.Count = 75;
        Visit();
        Assert.True(Shows(ScenePaths.World.HousePlace.Spot("ToGreenhouse")) && !Shows(ScenePaths.World.HousePlace.Spot("GreenhouseGate/Locked")));
    }

    [Theory]
    [InlineData(1, "Walls", 105)]
    [InlineData(2, "Roof", 150)]
    public void A_building_step_with_its_goods_at_hand_starts_only_at_its_crafting(int stage, string spot, int crafting)
    {
        Visit();
        // The stage record is expected to exist by now, which is why a visit comes first; the
        // second visit then shows the place at this stage.
        User.FindStageData("house_place_house")!.CurrentStage = stage;
        foreach (var (item, count) in new[] { ("energy", 50), ("planks", 40), ("nails", 60) }) User.ClaimItem(item, count);
        User.FindItemData("crafting")!.Count = crafting - 1;
        Visit();

        _game.Tap(ScenePaths.World.HousePlace.Spot(spot));
        Assert.False(_game.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable);
        // Closing the popup lets the second tap open it afresh. The claim brings the skill exactly
        // to its threshold, 104 + 1 = 105 for Walls, and no new visit is needed.
        _game.Tap(ScenePaths.Popups.TimeAction.Panel + "/Close");
        User.ClaimItem("crafting", 1);
        _game.Tap(ScenePaths.World.HousePlace.Spot(spot));
        Assert.True(_game.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable);
    }
}
