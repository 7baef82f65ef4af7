using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A label that shows how many units of one item the player holds, kept current while it is shown. While gains
/// are on their way to it the label leaves them out, and as each lands it counts up to the new number.
/// </summary>
public sealed class ItemCountText : Component
{
    private const float CountUpSeconds = 0.4f;

    [Items] private string _itemId = "";
    private Label? _uiLabel;
    private ItemDataModel? _itemHandle;
    private int _held;
    private int _shown = int.MinValue;
    private int _countFrom;
    private double _countStartedAt = -1;

    /// <summary>The number the label shows now.</summary>
    public int Shown => _shown;

    /// <summary>Leaves <paramref name="count"/> units out of the label until they are released.</summary>
    public void Hold(int count)
    {
        _held += count;
        _countStartedAt = -1;
        UpdateView();
    }

    /// <summary>Gives held units back to the label, which counts up to them.</summary>
    public void Release(int count)
    {
        _held = Math.Max(0, _held - count);
        if (SceneObject.World is not { } world || _itemHandle == null) return;
        _countFrom = _shown;
        _countStartedAt = world.GameTime;
        world.RequestAnimation(CountUpSeconds);
    }

    protected override void OnEnable()
    {
        _itemHandle ??= GameManager.Instance.User.FindItemData(_itemId);
        UpdateView();
        EventsManager.ItemCountChange += ItemCountChange;
    }

    protected override void OnDisable()
    {
        EventsManager.ItemCountChange -= ItemCountChange;
        _held = 0;
        _countStartedAt = -1;
    }

    protected override void Update()
    {
        if (_countStartedAt < 0) return;
        var t = (SceneObject.World!.GameTime - _countStartedAt) / CountUpSeconds;
        var target = Target;
        if (t >= 1)
        {
            _countStartedAt = -1;
            Show(target);
            return;
        }
        Show(_countFrom + (int)((target - _countFrom) * t));
    }

    private int Target => _itemHandle!.Count - _held;

    private void ItemCountChange(ItemDataModel changedItem)
    {
        if (changedItem.Id == _itemId) UpdateView();
    }

    private void UpdateView()
    {
        if (_itemHandle == null) return;
        _countStartedAt = -1;
        Show(Target);
    }

    /// <summary>Builds the text only when the number changes.</summary>
    private void Show(int value)
    {
        if (_uiLabel == null || value == _shown) return;
        _shown = value;
        _uiLabel.Text = value.ToString();
    }
}
