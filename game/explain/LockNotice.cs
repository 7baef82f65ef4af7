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
