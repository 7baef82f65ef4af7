using TallowCore;

namespace Brambleton;

/// <summary>A popup the loader registers: its key and its template.</summary>
public struct PopupsToLoad
{
    public PopupType Type;

    public Popup Popup;
}
