using System.Globalization;

namespace Brambleton.Tools;

/// <summary>
/// What a command changed in one catalogue entry: the entry is read as labelled texts before and after, and
/// the labels whose text differs are the changes.
/// </summary>
internal static class EntryChanges
{
    public static List<(string Label, string Text)> Of(PriceItemConfig row) =>
        [("NeedEnergy", Number(row.NeedEnergy)), ("Price", Number(row.Price))];

    public static List<(string Label, string Text)> Of(TimeActionConfig action)
    {
        List<(string Label, string Text)> facts = [("Eco", Status(action))];
        for (var i = 0; i < action.TimeSlots.Count; i++)
        {
            var slot = action.TimeSlots[i];
            facts.Add(($"slot {i + 1} Time", slot.Time.ToString(CultureInfo.InvariantCulture)));
            facts.Add(($"slot {i + 1} needs", Items(slot.NeedItems, static x => (x.ItemId, x.Count))));
            facts.Add(($"slot {i + 1} yields", Items(slot.ReceivedItems, static x => (x.ItemId, x.Count))));
        }
        return facts;
    }

    public static List<(string Label, string Text)> Of(MissionConfig mission) =>
    [
        ("SuggestedPrice", Number(mission.SuggestedPrice)),
        ("rewards", Items(mission.ReceivedItems, static x => (x.ItemId, x.Count))),
    ];

    /// <summary>"label: before → after" for every label whose text changed, or the empty text. Both lists read the same entry.</summary>
    public static string Describe(List<(string Label, string Text)> before, List<(string Label, string Text)> after) =>
        string.Join("; ", before.Zip(after).Where(static pair => pair.First.Text != pair.Second.Text)
            .Select(static pair => $"{pair.Second.Label}: {pair.First.Text} → {pair.Second.Text}"));

    public static string Status(TimeActionConfig action) => action.Eco == RgbaColor.Green ? "green" : "red";

    private static string Items<T>(List<T> items, Func<T, (string Id, int Count)> line) =>
        items.Count == 0 ? "none" : string.Join(", ", items.Select(item => line(item)).Select(static x => $"{x.Id} {x.Count}"));

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
