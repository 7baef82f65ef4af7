namespace Brambleton.Platform.UI;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(horizontal: false);
