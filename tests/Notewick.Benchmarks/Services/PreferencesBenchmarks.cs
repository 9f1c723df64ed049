using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Services;

/// <summary>
/// Saving a preferences store of 40 keys (ints, floats, strings, as the app's settings and records hold), flush to
/// disk included, against the standard library writing the same bytes straight to the file with no flush and no
/// rename.
/// </summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private string m_root = null!;
    private Preferences m_prefs = null!;
    private string m_plainFile = null!;
    private byte[] m_bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-bench-prefs-" + Guid.NewGuid().ToString("N"));
        m_prefs = new Preferences(m_root);
        for (int i = 0; i < 14; i++) m_prefs.SetInt("nCounter" + i, i * 37);
        for (int i = 0; i < 13; i++) m_prefs.SetFloat("fDuration" + i, i / 3f);
        for (int i = 0; i < 12; i++) m_prefs.SetString("sText" + i, "12;31/12/2024 23:59:58|" + new string('x', i * 4));
        m_prefs.SetString("sScores", string.Join("|", Enumerable.Range(0, 20).Select(i => $"{i * 10};0{i % 9 + 1}/02/2025 10:11:12")));
        m_prefs.Save();
        m_bytes = File.ReadAllBytes(m_prefs.FilePath);
        m_plainFile = Path.Combine(m_root, "plain.json");
    }

    [Benchmark(Baseline = true, Description = "File.WriteAllBytes of the same bytes (no flush, no rename)")]
    public void PlainWrite() => File.WriteAllBytes(m_plainFile, m_bytes);

    [Benchmark(Description = "Preferences.Save, 40 keys (atomic, flushed)")]
    public bool Save() => m_prefs.Save();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_root, true);
}
