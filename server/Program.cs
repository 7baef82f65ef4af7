using Brambleton.Server;

try
{
    await CloudServer.Build(args).RunAsync();
    return 0;
}
catch (StartupException e)
{
    // A setting or file to mend, not a fault in the server: say what, without a stack trace.
    await Console.Error.WriteLineAsync("brambleton-server: " + e.Message);
    return 78; // EX_CONFIG: systemd does not restart a server whose settings are wrong
}
