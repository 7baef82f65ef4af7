namespace Brambleton.Platform;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(horizontal: false);
