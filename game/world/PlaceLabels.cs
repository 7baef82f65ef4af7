using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// What a place shows about its things that the player must read whole, by the parts the templates name: an action
/// spot's name sign, its bar with the time left, its "2/3" and its claim marker, a travel sign, the caption of a built
/// upgrade. Each is kept on the screen (<see cref="KeepOnScreen"/>), so neither the screen's edge nor the end of a
/// dragged place cuts it; the things themselves stay where the scene puts them.
/// </summary>
internal static class PlaceLabels
{
    private static readonly string[] SpotParts = ["Sign", "Steps", "Claim", "Badge/Progress"];

    public static void KeepOnScreen(SceneObject place)
    {
        var spots = new List<TimeActionActivatorBehaviour>();
        place.GetComponentsInChildren(spots, includeInactive: true);
        foreach (var spot in spots)
            foreach (var part in SpotParts)
                Keep(spot.SceneObject.Find(part));

        var exits = new List<ChangeLocationButton>();
        place.GetComponentsInChildren(exits, includeInactive: true);
        foreach (var exit in exits) Keep(exit.SceneObject);

        var staged = new List<Stages>();
        place.GetComponentsInChildren(staged, includeInactive: true);
        foreach (var stages in staged) Keep(stages.SceneObject.Find("Parts/Caption"));
    }

    private static void Keep(SceneObject? part)
    {
        if (part != null && part.GetComponent<KeepOnScreen>() == null) part.AddComponent<KeepOnScreen>();
    }
}
