using System.ComponentModel;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>The option every command takes: which content root to work on.</summary>
public sealed class ContentSettings : CommandSettings
{
    [CommandOption("--content <DIR>")]
    [Description("Folder that holds content/ and assets/. Default: found from the tool's folder or the current one, as the game finds it.")]
    public string? Content { get; init; }
}
