namespace Brambleton.Platform.Input;

/// <summary>A component that catches the pointer where its object's rectangle is, hiding what lies below.</summary>
public interface IPointerTarget
{
    bool CatchesPointer { get; }
}
