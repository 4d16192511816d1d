using Spectre.Console;
using Tolvane.Sim;

var console = AnsiConsole.Console;
// Piped into a file or a log, lines need not break at a terminal's 80 columns.
if (Console.IsOutputRedirected) console.Profile.Width = 160;
return SimCommand.Run(args, console, Console.Error);
