/*
 * Times the static qvAssetHolder against simpler code doing comparable work. Setup applies the
 * manifest and fetches one font, so the lookups ask for something already loaded, then puts that
 * same object in a plain dictionary for the baseline lookup.
 */
using System.Xml;
using BenchmarkDotNet.Attributes;
using Notewick.Lib.Assets;

namespace Notewick.Benchmarks.Assets;

/// <summary>
/// Applying the app's manifest at start-up against a plain System.Xml read of the same text, and a lookup of a cached
/// entry by index and by name against a dictionary lookup.
/// </summary>
[MemoryDiagnoser]
public class AssetHolderBenchmarks
{
    private TestHost m_host = null!;
    private string m_manifest = null!;
    private readonly Dictionary<string, object> m_dictionary = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = new TestHost();
        m_host.Engine.MakeCurrent();
        m_manifest = File.ReadAllText(Path.Combine(m_host.Folders.ResourcesPath, "AssetHolder.xml"));
        qvAssetHolder.InitWithXML(m_manifest, false);
        // Fetched once here so that loading falls outside the timed lookups; a null stops the run,
        // since the lookups would otherwise time a miss.
        var font = qvAssetHolder.GetArrayAssetElement<Font>("Fonts", 0) ?? throw new InvalidOperationException("Fonts/DejaVuSans missing");
        m_dictionary["Fonts/DejaVuSans"] = font;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
    }

    [Benchmark(Description = "InitWithXML(app manifest)")]
    public int ApplyManifest()
    {
        // Setup has already applied this text, so each call measures applying it again, not a
        // first start.
        qvAssetHolder.InitWithXML(m_manifest, false);
        return qvAssetHolder.indexAssets.Count;
    }

    [Benchmark(Description = "System.Xml read of the manifest (baseline)")]
    public int ReadManifestWithSystemXml()
    {
        int n = 0;
        using var reader = XmlReader.Create(new StringReader(m_manifest));
        // Only start tags add to the sum: an element with two attributes gives 2, its end tag 0.
        // Returning the sum keeps the work from being dropped as unused.
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element) n += reader.AttributeCount;
        return n;
    }

    [Benchmark(Description = "cached lookup by index")]
    public object? LookupByIndex() => qvAssetHolder.GetArrayAssetElement<Font>("Fonts", 0);

    [Benchmark(Description = "cached lookup by name")]
    public object? LookupByName() => qvAssetHolder.GetArrayAssetElement<Font>("Fonts", "Fonts/DejaVuSans");

    [Benchmark(Description = "Dictionary lookup (baseline)")]
    public object? DictionaryLookup() => m_dictionary.TryGetValue("Fonts/DejaVuSans", out var v) ? v : null;
}
