namespace Notewick.Lib.Assets;

/// <summary>The holder's use of the engine's preferences store and files, in one place.</summary>
internal static class HolderStorage
{
    /// <summary>Folder of the cached manifest, under the persistent data folder.</summary>
    public const string CACHED_FOLDER = "/AssetHolder/";
    public const string CACHED_FILE_NAME = "AssetHolder.xml";

    private static Preferences Prefs => Engine.Current.Preferences;

    public static int GetInt(string sKey, int nDefault) => Prefs.GetInt(sKey, nDefault);
    public static void SetInt(string sKey, int nValue) => Prefs.SetInt(sKey, nValue);
    public static string GetString(string sKey, string sDefault) => Prefs.GetString(sKey, sDefault);
    public static void SetString(string sKey, string sValue) => Prefs.SetString(sKey, sValue);

    /// <summary>Writes pending changes of the store to disk.</summary>
    public static void Flush() => Prefs.SaveIfDirty();

    public static string CachedManifestFolder => Engine.Current.Folders.PersistentDataPath + CACHED_FOLDER;
    public static string CachedManifestPath => CachedManifestFolder + CACHED_FILE_NAME;

    /// <summary>The cached manifest's text, or null when there is no readable file.</summary>
    public static string? ReadCachedManifest()
    {
        string path = CachedManifestPath;
        if (!Files.FileExists(path)) return null;
        try
        {
            return Files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached asset holder manifest '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Replaces the cached manifest with the text; false (with a warning) when it cannot be written.</summary>
    public static bool WriteCachedManifest(string sText)
    {
        try
        {
            Files.CreateFolder(CachedManifestFolder);
            Files.ReplaceAllText(CachedManifestPath, sText);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached asset holder manifest '{CachedManifestPath}' could not be written: {e.Message}");
            return false;
        }
    }

    public static void DeleteCachedManifest()
    {
        try
        {
            Files.DeleteFile(CachedManifestPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached asset holder manifest '{CachedManifestPath}' could not be deleted: {e.Message}");
        }
    }
}
