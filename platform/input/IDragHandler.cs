using System.Numerics;

namespace Brambleton.Platform.Input;

/// <summary>Receives drags (press, move more than a few units, release) that start on it or on its children.</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 canvasPosition);
    void OnDrag(Vector2 canvasDelta);
    void OnEndDrag();
}
