using Brambleton.Platform;
using Spectre.Console;
using Spectre.Console.Cli;

namespace Brambleton.Tools;

/// <summary>The designers' command line: economy refresh and bake, content check.</summary>
public static class ToolMain
{
    /// <summary>Runs one command against the given console and returns the exit status (0 when all went well).</summary>
    public static int Run(string[] args, IAnsiConsole console)
    {
        // The commands point the engine's log and asset store at the content they work on; put them back.
        var log = Engine.Log;
        var assets = Engine.Assets;
        try
        {
            var app = new CommandApp();
            app.Configure(config =>
            {
                config.SetApplicationName("dotnet run --project tools --");
                config.ConfigureConsole(console);
                config.Settings.Registrar.RegisterInstance<IAnsiConsole>(console);
                config.AddBranch("economy", economy =>
                {
                    economy.SetDescription("Derive prices from the economy table and bake them into the catalogues.");
                    economy.AddCommand<EconomyRefreshCommand>("refresh")
                        .WithDescription("Recompute every economy row's NeedEnergy and Price and write config/economy.json.");
                    economy.AddCommand<EconomyBakeCommand>("bake")
                        .WithDescription("Bake economy-driven time slots and mission rewards; writes nothing unless everything baked.");
                });
                config.AddBranch("content", content =>
                {
                    content.SetDescription("Check the designers' content.");
                    content.AddCommand<ContentCheckCommand>("check")
                        .WithDescription("Check identifiers, asset paths, picture sizes and translation tags of the catalogues and scenes.");
                    content.AddCommand<ContentPicturesCommand>("pictures")
                        .WithDescription("List every picture drawn: its pixels, where it is drawn largest and the pixels it needs there.");
                });
            });
            return app.Run(args);
        }
        finally
        {
            Engine.Services = Engine.Services with { Log = log };
            Engine.Services = Engine.Services with { Assets = assets };
        }
    }
}
