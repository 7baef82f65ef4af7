using Brambleton.Platform;

namespace Brambleton;

/// <summary>A popup with keys of its own (the time action popup's number keys); told of keys while it is on top.</summary>
public interface IPopupKeys
{
    /// <summary>True when the popup used the key.</summary>
    bool OnKey(Key key);
}
