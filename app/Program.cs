using Notewick.App.Host;

namespace Notewick.App;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLine.Build(options => AppHost.Run(options, Console.Out, Console.Error)).Parse(args).Invoke();
}
