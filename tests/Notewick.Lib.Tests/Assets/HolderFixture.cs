using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>
/// The shared test host with its own small resources folder and the holder's class-level state reset before and after.
/// </summary>
public sealed class HolderFixture : TestHost
{
    public HolderFixture() : base(ownResources: true) => qvAssetHolder.ResetState();

    public string ResourcesPath => Engine.Folders.ResourcesPath;
    public string CachedManifestPath => Path.Combine(Engine.Folders.PersistentDataPath, "AssetHolder", "AssetHolder.xml");

    /// <summary>Writes a file of the built-in resources folder (folders created as needed).</summary>
    public string AddResource(string relativePath, string content) => WriteResource(relativePath, content);

    /// <summary>The built-in manifest the holder reads first.</summary>
    public void SetBuiltInManifest(string xml) => AddResource("AssetHolder.xml", xml);

    public void SetCachedManifest(string xml)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CachedManifestPath)!);
        File.WriteAllText(CachedManifestPath, xml);
    }

    protected override void AfterEngineStopped() => qvAssetHolder.ResetState();
}
