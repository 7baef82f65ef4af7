/*
 * Opens the content root, loads both catalogues, notes their entries as text, bakes in memory,
 * then prints the differences and saves. GetEconomy changes the loaded objects in place and
 * returns its problems as texts, so the notes are taken before it and matched to the entries
 * afterwards by index. A problem in either catalogue ends the run with status 1 before the first
 * save.
 */
using Spectre.Console;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>
/// `economy bake`: bakes the time actions and missions from the economy table and writes both catalogues,
/// or, when anything could not be baked, names every problem and writes nothing.
/// </summary>
public sealed class EconomyBakeCommand(IAnsiConsole console) : Command<ContentSettings>
{
    public override int Execute(CommandContext context, ContentSettings settings, CancellationToken cancellationToken)
    {
        if (ToolContent.Open(settings, console) is not { } content) return 1;
        var actions = content.Load<TimeActionsConfig>(CatalogueFiles.TimeActions);
        var missions = content.Load<MissionsConfig>(CatalogueFiles.Missions);
        if (actions == null || missions == null)
        {
            content.ShowWarnings(console);
            return 1;
        }

        // ToList reads the texts now; left lazy, they would be read after the bake and show no
        // change.
        var actionsBefore = actions.Actions.Select(EntryChanges.Of).ToList();
        var missionsBefore = missions.NormalMissionsList.Select(EntryChanges.Of).ToList();
        // Both catalogues are baked before the count is tested, so one run lists the problems of
        // both.
        var problems = actions.GetEconomy().Concat(missions.GetEconomy()).ToList();
        if (problems.Count > 0)
        {
            content.ShowWarnings(console);
            foreach (var problem in problems) console.MarkupLine($"[red]{Markup.Escape(problem)}[/]");
            console.MarkupLine("[red]Nothing was written.[/]");
            return 1;
        }

        var actionTable = new ChangeTable("Action", withStatus: true);
        for (var i = 0; i < actions.Actions.Count; i++)
        {
            var action = actions.Actions[i];
            actionTable.Add(action.ActionId, EntryChanges.Describe(actionsBefore[i], EntryChanges.Of(action)), StatusMarkup(action));
        }
        actionTable.Write(console);
        var missionTable = new ChangeTable("Mission");
        for (var i = 0; i < missions.NormalMissionsList.Count; i++)
        {
            var mission = missions.NormalMissionsList[i];
            missionTable.Add(mission.Id, EntryChanges.Describe(missionsBefore[i], EntryChanges.Of(mission)));
        }
        missionTable.Write(console);

        var saved = content.SaveIfChanged(CatalogueFiles.TimeActions, actions, console);
        // Missions are saved only once the time actions succeeded. An unchanged file counts as
        // success, so repeating a bake still returns 0.
        return saved && content.SaveIfChanged(CatalogueFiles.Missions, missions, console) ? 0 : 1;
    }

    /// <summary>Green when every slot came from the economy; red names the slots the designers typed by hand.</summary>
    private static string StatusMarkup(TimeActionConfig action)
    {
        if (action.Eco == RgbaColor.Green) return "[green]baked[/]";
        // Slots are numbered from 1: if only TimeSlots[1] is not economy-driven, the text reads
        // "typed: slot 2".
        var typed = Enumerable.Range(0, action.TimeSlots.Count)
            .Where(i => !TimeActionsConfig.IsEconomyDriven(action.TimeSlots[i]))
            .Select(i => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return $"[red]typed: slot {string.Join(", ", typed)}[/]";
    }
}
