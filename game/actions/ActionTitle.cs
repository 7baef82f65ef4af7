using TallowCore;

namespace Brambleton;

/// <summary>
/// The name a player reads for a timed action: the catalogue has none, so each action has a translation tag made
/// from its identifier ("gather_wood" reads "ACTION_GATHER_WOOD").
/// </summary>
public static class ActionTitle
{
    public static string TagOf(string actionId) => "ACTION_" + actionId.ToUpperInvariant();

    public static string TextOf(string actionId) => Translations.TextFor(TagOf(actionId));
}
