namespace Notewick.Tools.BassTones;

/// <summary>
/// <c>dotnet run --project tools/basstones -- OUT_DIR [--quick] [--seed N]</c>: writes the labelled set of bass tones
/// into OUT_DIR (a folder outside git: test-output/ or /tmp); --quick makes one font and program only; --seed draws
/// another set (0, the default, is the benchmark's).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: basstones OUT_DIR [--quick] [--seed N]");
            return 2;
        }
        if (FluidSynth.Missing() is { } missing)
        {
            Console.Error.WriteLine($"basstones: {missing}");
            return 1;
        }
        bool quick = args.Contains("--quick");
        int at = Array.IndexOf(args, "--seed"), seed = 0;
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out seed)))
        {
            Console.Error.WriteLine("basstones: --seed takes a whole number");
            return 2;
        }
        var fonts = FluidSynth.Fonts();
        var cases = LabelledSet.Generate(args[0], quick ? fonts.Take(1).ToArray() : fonts, quick ? [33] : LabelledSet.Programs, LabelledSet.Pitches, seed);
        Console.WriteLine($"{cases.Count} files and {LabelledSet.LabelFile} in {Path.GetFullPath(args[0])}");
        return 0;
    }
}
