using System.Diagnostics;
using System.Globalization;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Time and peak memory of loading one large template, each load in a fresh process so that the peak is its own:
/// <c>dotnet run -c Release --project tests/Notewick.Benchmarks -- template-memory [MB…]</c>. The child resets the
/// kernel's peak-resident mark after warming up, loads the file, and reports the rise of the peak over the file's
/// size, what the load allocated, and what the template it built keeps.
/// </summary>
public static class TemplateMemoryFigures
{
    public static int Run(string[] args)
    {
        if (args.Length == 3 && args[1] == "--one") return LoadOne(args[2]);
        var sizes = args.Skip(1).Select(a => double.Parse(a, CultureInfo.InvariantCulture)).DefaultIfEmpty().ToList();
        if (sizes is [0]) sizes = [0.5, 1, 2, 4 - 0.004, 50];
        string dir = Path.Combine(Path.GetTempPath(), "notewick-template-memory", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Console.WriteLine("| shape | file | load | per MB | peak rise | peak / file | allocated | template kept |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var shape in LargeTemplates.Shapes)
                foreach (double mb in sizes)
                {
                    string file = Path.Combine(dir, $"{shape}-{mb}.xml");
                    File.WriteAllText(file, LargeTemplates.Make(shape, (int)(mb * 1024 * 1024)));
                    Console.WriteLine(Child(shape, file));
                    File.Delete(file);
                }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return 0;
    }

    private static string Child(string shape, string file)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(TemplateMemoryFigures).Assembly.Location);
        info.ArgumentList.Add("template-memory");
        info.ArgumentList.Add("--one");
        info.ArgumentList.Add(file);
        using var p = Process.Start(info)!;
        string line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return $"| {shape} {line}";
    }

    private static int LoadOne(string file)
    {
        using var host = new TestHost();
        // warm up: the loader's code compiled, the part read once
        string warm = Path.Combine(host.Root, "Warm.xml");
        foreach (var shape in LargeTemplates.Shapes)
        {
            File.WriteAllText(warm, LargeTemplates.Make(shape, 20_000));
            TemplateLoader.Load(warm, host.Engine);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long kept0 = GC.GetTotalMemory(true);
        File.WriteAllText("/proc/self/clear_refs", "5");   // resets the peak-resident mark (VmHWM)
        long rss0 = Status("VmRSS:");
        long alloc0 = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        GameObject? result = null;
        string outcome = "";
        try { result = TemplateLoader.Load(file, host.Engine); }
        catch (TemplateException e) { outcome = " refused: " + e.Message; }
        double seconds = sw.Elapsed.TotalSeconds;
        long peak = Status("VmHWM:") - rss0;
        long allocated = GC.GetTotalAllocatedBytes(true) - alloc0;
        long kept = GC.GetTotalMemory(true) - kept0;
        GC.KeepAlive(result);
        double mb = new FileInfo(file).Length / (1024.0 * 1024);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "| {0:0.##} MB | {1:0.000} s | {2:0.000} s | {3:0.0} MB | {4:0.0}x | {5:0.0} MB | {6:0.0} MB |{7}",
            mb, seconds, seconds / mb, peak / 1048576.0, peak / 1048576.0 / mb, allocated / 1048576.0, kept / 1048576.0, outcome));
        return 0;
    }

    /// <summary>A size line of /proc/self/status, in bytes.</summary>
    private static long Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }
}
