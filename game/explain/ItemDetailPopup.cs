using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The small card a tap on an item tile opens: the item's picture, name and description, how many the player has
/// (uses left for a tool, the level of a skill), where it comes from and what it is used for, all read from the
/// catalogues. Shown with an <see cref="ItemDetailRequest"/>.
/// </summary>
public sealed class ItemDetailPopup : Popup
{
    private Image _icon = null!;
    private Label _nameLabel = null!;
    private Label _descriptionLabel = null!;
    private Label _countLabel = null!;
    private Label _sourcesLabel = null!;
    private Label _usesLabel = null!;
    private SceneObject _panel = null!;

    protected override void Show(object? parameter)
    {
        if (parameter is not ItemDetailRequest request)
        {
            Engine.Log.Warning("The item detail card was shown without an item");
            return;
        }
        var game = GameManager.Instance;
        var config = game.Config.ItemsConfig.FindItemConfig(request.ItemId);
        var record = game.User.FindItemData(request.ItemId);
        if (config == null || record == null)
        {
            Engine.Log.Warning($"Item detail card: no item '{request.ItemId}' in the catalogue");
            return;
        }
        var facts = ItemFacts.Of(game.Config);
        var none = Translations.TextFor(TextTags.ItemDetailNone);
        _icon.Texture = config.Icon;
        _nameLabel.Text = ItemName.TextOf(config.Id);
        _descriptionLabel.Text = ItemName.DescriptionOf(config.Id);
        _countLabel.Text = CountText(config, record);
        _sourcesLabel.Text = ItemFacts.TextOf(facts.Sources(config.Id), none);
        _usesLabel.Text = ItemFacts.TextOf(facts.Uses(config.Id), none);
        LayoutEngine.Rebuild(_panel);
    }

    protected override void Close()
    {
    }

    /// <summary>"You have 3"; a tool's copies and uses left; a skill's level.</summary>
    public static string CountText(ItemConfigModel config, ItemDataModel record)
    {
        var count = record.Count.ToString(CultureInfo.InvariantCulture);
        if (config.ItemType == ItemType.Skill) return Translations.TextFor(TextTags.ItemDetailLevel).Replace("{level}", count);
        if (config.Durability > 0)
            return Translations.TextFor(TextTags.ItemDetailUses).Replace("{count}", count)
                .Replace("{uses}", ItemAmount.UsesLeft(record, config.Durability).ToString(CultureInfo.InvariantCulture));
        return Translations.TextFor(TextTags.ItemDetailHave).Replace("{count}", count);
    }
}
