using System.Globalization;
using TallowCore;

namespace Brambleton;

/// <summary>What a helper has done and cost, in the words the board and the away report use.</summary>
public static class HelperTerms
{
    [Translations] public const string OnHireTag = "ACTIVITY_HELPER";
    [Translations] public const string KeptOnTag = "ACTIVITY_HELPER_KEPT";
    [Translations] public const string ForGoodTag = "ACTIVITY_HELPER_FOR_GOOD";
    [Translations] public const string KeepOnTag = "ACTIVITY_KEEP_ON";
    [Translations] public const string KeepForGoodTag = "ACTIVITY_KEEP_FOR_GOOD";
    [Translations] public const string KeptOnToastTag = "HELPER_KEPT_ON";
    [Translations] public const string ForGoodToastTag = "HELPER_FOR_GOOD";
    [Translations] public const string NothingTag = "NOTHING_PAID";

    /// <summary>"12 Berries, 30 Coins"; the translated "nothing" for an empty list.</summary>
    public static string Amounts(IEnumerable<ItemDataModel> items)
    {
        var text = string.Join(", ", items.Where(static item => item.Count != 0).Select(static item => Amount(item.Id, item.Count)));
        return text.Length > 0 ? text : Translations.TextFor(NothingTag);
    }

    public static string Amount(string itemId, int count) => count.ToString(CultureInfo.InvariantCulture) + " " + ItemName.TextOf(itemId);

    public static int Goods(HelperData hired) => hired.Gathered.Sum(static item => item.Count);

    /// <summary>The board's line: runs, goods, how long it stays and everything paid.</summary>
    public static string Summary(HelperData hired, HelperConfig? helper, string name)
    {
        var tag = hired.ForGood ? ForGoodTag : hired.KeptOn ? KeptOnTag : OnHireTag;
        return Translations.TextFor(tag).Replace("{name}", name)
            .Replace("{runs}", hired.RunsDone.ToString(CultureInfo.InvariantCulture))
            .Replace("{goods}", Goods(hired).ToString(CultureInfo.InvariantCulture))
            .Replace("{left}", hired.RunsLeft.ToString(CultureInfo.InvariantCulture))
            .Replace("{wage}", helper == null ? "" : Amount(helper.WageItem, helper.WageCount))
            .Replace("{paid}", Amounts(hired.Paid));
    }

    /// <summary>What the helper can be kept on with next, as its button reads; null when nothing more is offered.</summary>
    public static string? KeepOffer(HelperData hired, HelperConfig? helper)
    {
        if (helper == null || hired.ForGood) return null;
        if (hired.OnHire && helper.WageCount > 0)
            return Translations.TextFor(KeepOnTag).Replace("{wage}", Amount(helper.WageItem, helper.WageCount));
        if (helper.KeepCount > 0)
            return Translations.TextFor(KeepForGoodTag).Replace("{price}", Amount(helper.KeepItem, helper.KeepCount));
        return null;
    }
}
