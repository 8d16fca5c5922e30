using ShelfSort.Desktop.Cli;
using ShelfSort.Desktop.Host;

return CommandLine.Run(args, GameHost.Run);
