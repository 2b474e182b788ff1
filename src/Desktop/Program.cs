/*
 * Parses the arguments, then either prints the error and usage to stderr, prints the help to
 * stdout and returns 0, or returns the game's own exit code.
 */
using Cairnfall.Engine;

namespace Cairnfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine(parsed.Usage);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(parsed.Usage);
            return 0;
        }
        return DesktopApp.Run(options);
    }
}
