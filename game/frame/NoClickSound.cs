using Brambleton.Platform;

namespace Brambleton;

/// <summary>Marks a button that makes its own sound when pressed (a shop counter's coin), so it is not clicked over.</summary>
public sealed class NoClickSound : Component;
