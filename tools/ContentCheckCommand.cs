/*
 * Opens the content root, lets ContentChecker do the checking, and turns its result into coloured
 * lines and an exit status.
 */
using Spectre.Console;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>`content check`: names every content fault with its file and field; exit status 1 when there is any.</summary>
public sealed class ContentCheckCommand(IAnsiConsole console) : Command<ContentSettings>
{
    public override int Execute(CommandContext context, ContentSettings settings, CancellationToken cancellationToken)
    {
        // Open yields null when the root cannot be used, and the command then ends with status 1
        // before any check.
        if (ToolContent.Open(settings, console) is not { } content) return 1;
        var check = ContentChecker.Run(content);
        // Problem texts can hold square brackets, which the console would otherwise read as
        // markup.
        foreach (var problem in check.Problems) console.MarkupLine($"[red]{Markup.Escape(problem.Text)}[/]");
        var summary = $"{check.CatalogueCount} catalogues, {check.SceneCount} scene files, {check.TagCount} translation tags";
        if (check.Problems.Count > 0)
        {
            var count = check.Problems.Count;
            console.MarkupLine($"[red]{count} problem{(count == 1 ? "" : "s")}[/] in {summary}");
            return 1;
        }
        console.MarkupLine($"[green]Content is sound:[/] {summary}");
        return 0;
    }
}
