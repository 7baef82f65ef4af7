namespace Brambleton;

/// <summary>An amount of one item that a requirement gate asks for; scene data, never saved.</summary>
public sealed class ItemRequirementModel
{
    [Items] public string Id = "";
    public int Count;
}
