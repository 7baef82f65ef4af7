using Brambleton.Server;

WebApplication app;
try
{
    app = CloudServer.Build(args);
}
catch (StartupException e)
{
    // A setting or file to mend, not a fault in the server: say what, without a stack trace.
    Console.Error.WriteLine("brambleton-server: " + e.Message);
    return 78; // EX_CONFIG: systemd does not restart a server whose settings are wrong
}
app.Run();
return 0;
