/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Brambleton.Server;

var app = CloudServer.Build(args);
app.Run();
