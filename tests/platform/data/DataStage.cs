using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>A plain record nested in a component: objects to show and calls to make.</summary>
public sealed class DataStage
{
    public string Id = "";
    public List<SceneObject> ObjectsToShow = [];
    public SceneEvent EventsToActivate = new();
}
