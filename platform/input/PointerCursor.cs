namespace Brambleton.Platform.Input;

/// <summary>The pointer's shape: what lies under it can be clicked, or something is being dragged.</summary>
public enum PointerCursor
{
    Arrow,
    Hand,
    Grab,
}
