/*
 * Runs StartupJit first, then CommandLine, which gets the host as a callback and supplies the exit
 * code.
 */
using Notewick.App.Host;

namespace Notewick.App;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupJit.StartEarly(args);
        return CommandLine.Run(args, options => AppHost.Run(options, Console.Out, Console.Error, args), Console.Out, Console.Error);
    }
}
