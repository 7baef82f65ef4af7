namespace Brambleton;

/// <summary>How far one staged object has been built.</summary>
public sealed class StageModel
{
    public string Id = "";
    public int CurrentStage;
}
