using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>
/// A headless engine over a throw-away folder with its own small resources folder, the holder's class-level state
/// reset before and after, and the log captured.
/// </summary>
public sealed class HolderFixture : IDisposable
{
    public HolderFixture()
    {
        qvAssetHolder.ResetState();
        Root = Path.Combine(Path.GetTempPath(), "notewick-assets-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(Folders.UnderRoot(Root));
        Directory.CreateDirectory(Engine.Folders.ResourcesPath);
        Engine.Log.Logged += e => Lines.Add(e);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<LogEntry> Lines { get; } = new();

    public string ResourcesPath => Engine.Folders.ResourcesPath;
    public string CachedManifestPath => Path.Combine(Engine.Folders.PersistentDataPath, "AssetHolder", "AssetHolder.xml");

    /// <summary>Writes a file of the built-in resources folder (folders created as needed).</summary>
    public string AddResource(string relativePath, string content)
    {
        string full = Path.Combine(ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return full;
    }

    /// <summary>The built-in manifest the holder reads first.</summary>
    public void SetBuiltInManifest(string xml) => AddResource("AssetHolder.xml", xml);

    public void SetCachedManifest(string xml)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CachedManifestPath)!);
        File.WriteAllText(CachedManifestPath, xml);
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose()
    {
        qvAssetHolder.ResetState();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
