using TallowCore;

namespace Brambleton.Tests.Core.Popups;

/// <summary>A popup that notes in a journal what it is asked to do and whether it was shown at that moment.</summary>
public sealed class RecordingPopup : Popup
{
    private object? _parameter;

    /// <summary>Each clone gets its own copy; a test may hand several popups one list.</summary>
    public List<string> Journal = [];

    protected override void Show(object? parameter)
    {
        _parameter = parameter;
        Journal.Add($"{Name} show {parameter} {Visibility()}");
    }

    protected override void Close() => Journal.Add($"{Name} close {Visibility()}");

    protected internal override void OnEnable() => Journal.Add($"{Name} enable {_parameter}");

    private string Visibility() => SceneObject.ActiveInHierarchy ? "shown" : "hidden";
}
