namespace Brambleton.Platform.UI;

/// <summary>Marks an object whose children are drawn, and hit, only inside its rectangle.</summary>
public interface IClipRegion;
