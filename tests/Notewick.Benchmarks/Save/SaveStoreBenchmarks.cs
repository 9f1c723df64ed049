/*
 * Compares saving through qvGameSave with writing similar text by hand. Setup writes the build
 * settings, loads them, then creates two saves: m_file, seeded with 40 integer keys, and m_prefs,
 * which the preferences benchmark fills. PlainRewrites and FileModeAutoSaveSets both cycle through
 * the seeded keys of m_file.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Notewick.Lib.Save;

namespace Notewick.Benchmarks.Save;

/// <summary>
/// The save store's two costs: file mode with auto save/load (every set rewrites the whole file, atomically) against
/// a plain File.WriteAllBytes of the same text; and a preferences-mode save of 40 keys with the store's flush.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private const int SETS = 1000;
    private const int KEYS = 40;

    private TestHost m_host = null!;
    private qvGameSave m_file = null!;
    private qvGameSave m_prefs = null!;
    private string m_plainPath = null!;
    private string[] m_keys = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new TestHost(ownResources: true);
        m_host.WriteResource("BuildSettings.xml",
            "<s><VARIABLE name=\"GAME_VERSION\" value=\"1.0.0\"/><VARIABLE name=\"RC4_KEY\" value=\"bench key\"/></s>");
        m_host.Engine.MakeCurrent();
        // Reads the settings written just above, so it comes after WriteResource and MakeCurrent.
        qvBuildSettings.Load();
        m_keys = Enumerable.Range(0, KEYS).Select(i => "key" + i).ToArray();
        m_file = new qvGameSave("d", "s", false, false, true);
        // Every key exists before timing starts, so later sets replace values and the number of
        // entries stays at 40.
        foreach (var k in m_keys) m_file.SetInt(k, 0);
        m_plainPath = Path.Combine(m_host.Root, "plain.sav");
        m_prefs = new qvGameSave("d", "s");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "1,000 plain File.WriteAllBytes of the save text")]
    public void PlainRewrites()
    {
        for (int i = 0; i < SETS; i++)
        {
            // Goes straight to the saved data, past SetInt, so the plain write below is the one
            // being timed. The index wraps: i = 41 lands on key1, and each key is set 25 times per
            // call.
            m_file.m_savedData![m_keys[i % KEYS]] = i.ToString();
            var sb = new StringBuilder("[1.0.0]\n");
            foreach (var (key, value) in m_file.m_savedData) sb.Append(key).Append('=').Append(value).Append('\n');
            File.WriteAllBytes(m_plainPath, Encoding.UTF8.GetBytes(sb.ToString()));
        }
    }

    [Benchmark(Description = "1,000 sets, file mode with auto save")]
    public void FileModeAutoSaveSets()
    {
        m_host.Engine.MakeCurrent();
        for (int i = 0; i < SETS; i++) m_file.SetInt(m_keys[i % KEYS], i);
    }

    [Benchmark(Description = "preferences mode: 40 sets and the flush")]
    public bool PreferencesSave40Keys()
    {
        m_host.Engine.MakeCurrent();
        for (int i = 0; i < KEYS; i++)
        {
            // The remainder mixes the value types: 14 ints, 13 floats and 13 strings; i = 4 stores
            // the float 2.
            switch (i % 3)
            {
                case 0: m_prefs.SetInt(m_keys[i], i); break;
                case 1: m_prefs.SetFloat(m_keys[i], i * 0.5f); break;
                default: m_prefs.SetString(m_keys[i], "value" + i); break;
            }
        }
        // Both steps are timed: the save object's own Save first, then the engine preferences'
        // flush, whose result is returned.
        m_prefs.Save();
        return m_host.Engine.Preferences.Save();
    }
}
