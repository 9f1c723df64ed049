namespace Notewick.Tools.BassTones;

/// <summary>
/// <c>dotnet run --project tools/basstones -- OUT_DIR [--quick]</c>: writes the labelled set of bass tones into OUT_DIR
/// (a folder outside git: test-output/ or /tmp); --quick makes one font and program only.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: basstones OUT_DIR [--quick]");
            return 2;
        }
        if (FluidSynth.Missing() is { } missing)
        {
            Console.Error.WriteLine($"basstones: {missing}");
            return 1;
        }
        bool quick = args.Contains("--quick");
        var fonts = FluidSynth.Fonts();
        var cases = LabelledSet.Generate(args[0], quick ? fonts.Take(1).ToArray() : fonts, quick ? [33] : LabelledSet.Programs, LabelledSet.Pitches);
        Console.WriteLine($"{cases.Count} files and {LabelledSet.LabelFile} in {Path.GetFullPath(args[0])}");
        return 0;
    }
}
