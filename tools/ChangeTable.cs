using Spectre.Console;
using Spectre.Console.Rendering;

namespace Brambleton.Tools;

/// <summary>A table of catalogue entries with what a command changed in each.</summary>
internal sealed class ChangeTable
{
    private readonly Table _table = new();
    private readonly bool _withStatus;

    public ChangeTable(string entryHeader, bool withStatus = false)
    {
        _withStatus = withStatus;
        _table.AddColumn(entryHeader);
        if (withStatus) _table.AddColumn("Status");
        _table.AddColumn("Changes");
    }

    /// <param name="status">Markup for the status column, when the table has one.</param>
    public void Add(string entry, string changes, string? status = null)
    {
        var cells = new List<IRenderable> { new Text(entry) };
        if (_withStatus) cells.Add(new Markup(status ?? ""));
        cells.Add(changes.Length == 0 ? new Markup("[grey]unchanged[/]") : new Text(changes));
        _table.AddRow(cells);
    }

    public void Write(IAnsiConsole console) => console.Write(_table);
}
