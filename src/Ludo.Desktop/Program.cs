/*
 * Parses the arguments and exits with 0 after help, 2 after a parse error, otherwise
 * DesktopApp.Run's result.
 */
using Ludo.Desktop;
using Ludo.Desktop.Launch;

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (parsed.Options is null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

return DesktopApp.Run(parsed.Options);
