using Spectre.Console;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>`economy refresh`: recomputes the economy table's energies and prices and writes the table back.</summary>
public sealed class EconomyRefreshCommand(IAnsiConsole console) : Command<ContentSettings>
{
    public override int Execute(CommandContext context, ContentSettings settings, CancellationToken cancellationToken)
    {
        if (ToolContent.Open(settings, console) is not { } content) return 1;
        if (content.Load<EconomyConfig>(CatalogueFiles.Economy) is not { } economy)
        {
            content.ShowWarnings(console);
            return 1;
        }

        var before = economy.Items.Select(EntryChanges.Of).ToList();
        economy.RefreshPrice();

        // Rows whose ingredients have no row of their own: the refresh went on without them.
        foreach (var line in content.Log.Lines) console.MarkupLine($"[yellow]{Markup.Escape(line)}[/]");
        var table = new ChangeTable("Economy row");
        for (var i = 0; i < economy.Items.Count; i++)
            table.Add(economy.Items[i].EconomyId, EntryChanges.Describe(before[i], EntryChanges.Of(economy.Items[i])));
        table.Write(console);
        return content.SaveIfChanged(CatalogueFiles.Economy, economy, console) ? 0 : 1;
    }
}
