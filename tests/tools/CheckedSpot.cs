using Brambleton.Platform;

namespace Brambleton.Tests.Tools;

/// <summary>A scene component of the content check's fixtures: identifier fields of several kinds, private, public and inside records.</summary>
public sealed class CheckedSpot : Component
{
    [Actions] public List<string> Actions = [];

    // Only the scene loader sets these and only the content check reads them.
#pragma warning disable CS0169
    [Items] private string? _itemId;
    [Shops] private string? _shopId;
    private List<TimeActionItemConfig>? _needs;
    private Image? _icon; // a picture slot: code would put an item's icon in it
#pragma warning restore CS0169
}
