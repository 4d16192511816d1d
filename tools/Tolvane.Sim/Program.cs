using Spectre.Console;
using Tolvane.Sim;

return SimCommand.Run(args, AnsiConsole.Console, Console.Error);
