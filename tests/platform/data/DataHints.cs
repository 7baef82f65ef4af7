/*
 * Records hints in call order and sums amounts; Add is private, so scene data reaches it by name.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>Receives scene-bound calls and notes them.</summary>
public sealed class DataHints : Component
{
    public List<string> Shown = [];
    public int Total;

    public void ShowHint(string tag) => Shown.Add(tag);

    private void Add(int amount) => Total += amount;
}
