using BenchmarkDotNet.Running;

namespace Notewick.Benchmarks;

/// <summary>
/// Runs the benchmarks picked on the command line, e.g. <c>--filter *Xml* --job short</c>; <c>startup [runs]</c> prints
/// the app's start-up figures instead, <c>template-memory [MB…]</c> the time and peak memory of large template loads,
/// <c>audio-callback [seconds] [frames] [busy]</c> the mixer's time per buffer, <c>pitch [set]</c> the pitch
/// tracker against aubio on the labelled bass tones.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return App.StartupFigures.Run(args);
        if (args.Length > 0 && args[0] == "template-memory") return UI.TemplateMemoryFigures.Run(args);
        if (args.Length > 0 && args[0] == "audio-callback") return Audio.CallbackFigures.Run(args);
        if (args.Length > 0 && args[0] == "pitch") return Pitch.PitchFigures.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
