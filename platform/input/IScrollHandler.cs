namespace Brambleton.Platform.Input;

/// <summary>Receives mouse wheel steps over it or its children (positive: towards the top).</summary>
public interface IScrollHandler
{
    void OnScroll(float wheelDelta);
}
