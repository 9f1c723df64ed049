using BenchmarkDotNet.Running;

namespace Notewick.Benchmarks;

/// <summary>Runs the benchmarks picked on the command line, e.g. <c>--filter *Xml* --job short</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
