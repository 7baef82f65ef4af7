using TallowCore;

namespace Brambleton.Tests.Game.World;

/// <summary>A popup that keeps the parameter of every showing.</summary>
public sealed class ToolbarProbePopup : Popup
{
    public List<object?> Shown = [];

    protected override void Show(object? parameter) => Shown.Add(parameter);

    protected override void Close()
    {
    }
}
