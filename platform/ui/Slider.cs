using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// A horizontal slider over its object's width: a drag sets the value where the pointer is along it, and
/// <see cref="StepUp"/>/<see cref="StepDown"/> (for buttons beside it) move it by <see cref="Step"/>. The fill's
/// right edge and the knob's centre follow the value, both anchored as fractions of the track.
/// </summary>
public sealed class Slider : Component, IDragHandler, IPointerTarget
{
    public SceneObject? Fill;
    public SceneObject? Knob;
    public float Step = 0.1f;

    private float _value;
    private float _pointerX;

    /// <summary>The value changed by the player (drag or step), not when code sets it.</summary>
    public event Action<float>? ValueChanged;

    public bool CatchesPointer => true;

    /// <summary>0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    public void StepUp() => Change(Value + Step);

    public void StepDown() => Change(Value - Step);

    public void OnBeginDrag(Vector2 canvasPosition)
    {
        _pointerX = canvasPosition.X;
        Change(ValueAt(_pointerX));
    }

    /// <summary>The value is where the pointer is, so the knob stays under it and the ends are reached exactly.</summary>
    public void OnDrag(Vector2 canvasDelta)
    {
        _pointerX += canvasDelta.X;
        Change(ValueAt(_pointerX));
    }

    public void OnEndDrag()
    {
    }

    protected internal override void OnEnable() => Place();

    private float ValueAt(float canvasX)
    {
        var rect = SceneObject.WorldRect;
        return rect.Width > 0 ? (canvasX - rect.X) / rect.Width : Value;
    }

    private void Change(float value)
    {
        var before = _value;
        Value = value;
        if (_value != before) ValueChanged?.Invoke(_value);
    }

    private void Place()
    {
        if (Fill != null) Fill.AnchorMax = new Vector2(_value, Fill.AnchorMax.Y);
        if (Knob != null)
        {
            Knob.AnchorMin = new Vector2(_value, Knob.AnchorMin.Y);
            Knob.AnchorMax = new Vector2(_value, Knob.AnchorMax.Y);
        }
    }
}
