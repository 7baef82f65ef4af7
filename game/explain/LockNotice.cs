using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// A padlock, a locked gate or a closed travel sign that answers a tap: what it still needs and where that comes
/// from, read from its gate and the catalogues; a lock that waits for a stage says so in the designers' own text.
/// </summary>
public sealed class LockNotice : Component
{
    private Requirements? _gate;

    /// <summary>A notice is read at a glance: the sources it names before it counts the rest.</summary>
    private const int SourcesNamed = 4;

    /// <summary>What opens a lock that no gate holds (a stage elsewhere); used when there is no gate.</summary>
    [Translations] private string _opensTag = "";

    /// <summary>The dull knock of something locked, heard under the button's click.</summary>
    private ISoundClip? _sound;

    protected override void OnEnable()
    {
        EventsManager.ItemCountChange += ItemCountChange;
        EventsManager.UnlockMission += UnlockMission;
        RedrawBadge();
    }

    protected override void OnDisable()
    {
        EventsManager.ItemCountChange -= ItemCountChange;
        EventsManager.UnlockMission -= UnlockMission;
    }

    private void ItemCountChange(ItemDataModel item) => RedrawBadge();

    private void UnlockMission(string key) => RedrawBadge();

    /// <summary>
    /// The badge beside the padlock shows what the lock still waits for: a gate that asks for a count and an order
    /// would otherwise keep showing the count once it is met, and never the order it still waits for.
    /// </summary>
    private void RedrawBadge()
    {
        if (_gate == null || SceneObject.Find("Asks") is not { } badge) return;
        var game = GameManager.Instance;
        if (FirstMissing(_gate, game.User, game.Config) is not { } missing) return;
        if (badge.Find("Icon")?.GetComponent<Image>() is { } icon && missing.Icon != null) icon.Texture = missing.Icon;
        if (badge.Find("Count")?.GetComponent<Label>() is { } count) count.Text = missing.Count;
    }

    /// <summary>What a lock's badge shows: the first item still short (its icon and the count asked), else the first
    /// action that brings a missing order (its icon, no count); null when nothing is missing.</summary>
    public static (ITexture? Icon, string Count)? FirstMissing(Requirements gate, User user, ConfigManager config)
    {
        foreach (var need in gate.Items)
        {
            if ((user.FindItemData(need.Id)?.Count ?? 0) >= need.Count) continue;
            return (config.ItemsConfig.FindItemConfig(need.Id)?.Icon, need.Count.ToString(CultureInfo.InvariantCulture));
        }
        var facts = ItemFacts.Of(config);
        foreach (var key in gate.MissionsUnlocked)
        {
            if (user.ContainMissionUnlockKey(key)) continue;
            var action = facts.ActionsUnlocking(key).FirstOrDefault();
            return (action == null ? null : config.TimeActionsConfig.FindActionConfig(action)?.Icon, "");
        }
        return null;
    }

    /// <summary>The button's tap.</summary>
    public void OnClick()
    {
        GameManager.Instance.Sound.Play(_sound);
        GameManager.Instance.Toast.Show(MessageText());
    }

    public string MessageText()
    {
        if (_gate == null) return Translations.TextFor(_opensTag);
        var game = GameManager.Instance;
        return GateText(_gate, game.User, ItemFacts.Of(game.Config));
    }

    /// <summary>The gate's missing items with the player's counts and their sources, then the missing mission keys' actions.</summary>
    public static string GateText(Requirements gate, User user, ItemFacts facts)
    {
        var none = Translations.TextFor(TextTags.ItemDetailNone);
        var missing = new List<string>();
        var sources = new List<string>();
        foreach (var need in gate.Items)
        {
            var have = user.FindItemData(need.Id)?.Count ?? 0;
            if (have >= need.Count) continue;
            var name = ItemName.TextOf(need.Id);
            missing.Add(Translations.TextFor(TextTags.LockNeedItem).Replace("{count}", need.Count.ToString(CultureInfo.InvariantCulture))
                .Replace("{item}", name).Replace("{have}", have.ToString(CultureInfo.InvariantCulture)));
            sources.Add(Translations.TextFor(TextTags.LockItemFrom).Replace("{item}", name)
                .Replace("{sources}", ItemFacts.TextOf(facts.Sources(need.Id), none, SourcesNamed)));
        }
        var lines = new List<string>();
        if (missing.Count > 0) lines.Add(Translations.TextFor(TextTags.LockNeeds).Replace("{items}", string.Join(", ", missing)));
        lines.AddRange(sources);
        foreach (var key in gate.MissionsUnlocked)
        {
            if (user.ContainMissionUnlockKey(key)) continue;
            var actions = string.Join(", ", facts.ActionsUnlocking(key).Select(ActionTitle.TextOf));
            lines.Add(Translations.TextFor(TextTags.LockOpensAfter).Replace("{actions}", actions.Length > 0 ? actions : none));
        }
        return lines.Count > 0 ? string.Join("\n", lines) : Translations.TextFor(TextTags.LockOpenNow);
    }
}
