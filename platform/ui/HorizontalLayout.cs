namespace Brambleton.Platform.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayout() : LinearLayout(horizontal: true);
