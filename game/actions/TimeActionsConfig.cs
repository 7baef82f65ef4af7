namespace Brambleton;

/// <summary>The catalogue of timed actions.</summary>
public sealed class TimeActionsConfig
{
    /// <summary>Followed only by the designers' baking, never in play.</summary>
    public ConfigRef<EconomyConfig> EconomyConfig = new();

    /// <summary>The item that baking puts first into a slot's needs as its energy cost.</summary>
    [Items] public string EnergyItem = "";

    public List<TimeActionConfig> Actions = [];

    public TimeActionConfig? FindActionConfig(string actionId) =>
        CatalogueLookup.First(Actions, actionId, static action => action.ActionId);

    /// <summary>Whether baking fills the slot: it asks for it and names the economy row it produces.</summary>
    public static bool IsEconomyDriven(TimeActionTimeSlotConfig slot) => slot.GetFromEconomy && slot.MainProduction.Length > 0;

    /// <summary>
    /// Designer-side: bakes every economy-driven time slot from the economy table and marks each action green
    /// when all its slots were baked, red otherwise. Every slot is checked first; when one cannot be baked the
    /// catalogue is left exactly as it was and the problems are returned, so a half-baked catalogue never exists.
    /// </summary>
    public IReadOnlyList<string> GetEconomy()
    {
        var economy = EconomyConfig.Target;
        var problems = new List<string>();
        foreach (var action in Actions)
        {
            for (var i = 0; i < action.TimeSlots.Count; i++)
            {
                var slot = action.TimeSlots[i];
                if (!IsEconomyDriven(slot)) continue;
                if (economy == null)
                {
                    problems.Add(EconomyBaking.MissingTable(nameof(TimeActionsConfig), EconomyConfig));
                    return problems;
                }
                if (EconomyBaking.SlotProblem(action, i, slot, economy) is { } problem) problems.Add(problem);
            }
        }
        if (problems.Count > 0) return problems;

        foreach (var action in Actions)
        {
            var allBaked = true;
            foreach (var slot in action.TimeSlots)
            {
                if (!IsEconomyDriven(slot))
                {
                    allBaked = false;
                    continue;
                }
                EconomyBaking.BakeSlot(slot, economy!.GetEconomy(slot.MainProduction)!, EnergyItem);
            }
            action.Eco = allBaked ? RgbaColor.Green : RgbaColor.Red;
        }
        return problems;
    }
}
