using System.Globalization;
using Spectre.Console;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>
/// `content pictures`: every picture the scenes and catalogues draw, one a line: its pixels, the pixels it needs where
/// it is drawn largest, and where that is. Those it lacks are marked; the art's sources are drawn for these sizes.
/// </summary>
public sealed class ContentPicturesCommand(IAnsiConsole console) : Command<ContentSettings>
{
    public override int Execute(CommandContext context, ContentSettings settings, CancellationToken cancellationToken)
    {
        if (ToolContent.Open(settings, console) is not { } content) return 1;
        var pictures = ContentChecker.Run(content).Pictures;
        console.Profile.Width = 1000; // one picture a line, for scripts to read
        foreach (var drawn in pictures)
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{drawn.Picture.Path}\t{drawn.Picture.Width}x{drawn.Picture.Height}\tneeds {drawn.Needed.Width}x{drawn.Needed.Height}\t{drawn.Where}");
            console.MarkupLine(drawn.IsTooSmall ? $"[red]{Markup.Escape(line)}[/]" : Markup.Escape(line));
        }
        var lacking = pictures.Count(static d => d.IsTooSmall);
        console.MarkupLine($"{pictures.Count} pictures drawn, {lacking} with too few pixels");
        return 0;
    }
}
