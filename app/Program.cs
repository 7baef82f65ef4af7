/*
 * Turns the command line into an exit code: 2 for rejected arguments, 0 for help or version,
 * otherwise whatever DesktopApp.Run returns.
 */
using Brambleton.App;
using Brambleton.Platform;

if (!AppOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
// Tested before Version, so help wins when both are set.
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine("Brambleton " + AppVersion.Text(typeof(DesktopApp).Assembly));
    return 0;
}
return DesktopApp.Run(options);
