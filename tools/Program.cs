/*
 * Runs ToolMain on the process's console; its result becomes the exit status.
 */
using Brambleton.Tools;
using Spectre.Console;

return ToolMain.Run(args, AnsiConsole.Console);
