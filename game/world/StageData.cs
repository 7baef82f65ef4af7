using Brambleton.Platform;

namespace Brambleton;

/// <summary>One stage of a staged object: what it shows, what it hides and the designers' events it fires.</summary>
public sealed class StageData
{
    /// <summary>The designers' note; the game never reads it.</summary>
    public string Description = "";

    public List<SceneObject> ObjectsToShow = [];
    public List<SceneObject> ObjectsToHide = [];

    /// <summary>Fired in order when the stage is applied; empty entries are skipped.</summary>
    public List<SceneEvent?> EventsToActivate = [];
}
