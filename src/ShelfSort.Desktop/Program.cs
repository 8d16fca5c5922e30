/*
 * Passes the arguments to CommandLine, then exports icons or starts the game.
 */
using ShelfSort.Desktop.Cli;
using ShelfSort.Desktop.Host;

ParentConsole.Join();
return CommandLine.Run(args, options => options.IconFolder != null ? IconExport.Run(options.IconFolder) : GameHost.Run(options));
