namespace Notewick.Lib.Assets;

/// <summary>
/// How the registry names asset kinds and loads them. The "type" attribute of a manifest array holds the full type
/// name of the kind (<see cref="TypeName"/>), which is what preloading compares. A load of any kind
/// (<see cref="object"/>) picks the kind from the extension of the file the path names.
/// </summary>
internal static class AssetKinds
{
    /// <summary>The name a manifest writes in "type" for a kind.</summary>
    public static string TypeName(Type kind) => kind.FullName ?? kind.Name;

    /// <summary>Kinds by file extension, for loads that ask for any kind.</summary>
    private static readonly Dictionary<string, Type> s_byExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = typeof(TextAsset),
        [".xml"] = typeof(TextAsset),
        [".json"] = typeof(TextAsset),
        [".csv"] = typeof(TextAsset),
        [".bytes"] = typeof(TextAsset),
        [".png"] = typeof(Texture),
        [".jpg"] = typeof(Texture),
        [".jpeg"] = typeof(Texture),
        [".bmp"] = typeof(Texture),
        [".ttf"] = typeof(Font),
        [".otf"] = typeof(Font),
    };

    /// <summary>The asset of a kind at a resources path, or null when there is none (or no engine runs).</summary>
    public static object? Load(Type kind, string sPath)
    {
        var resources = Engine.CurrentOrNull?.Resources;
        if (resources is null) return null;
        if (kind != typeof(object)) return resources.Load(kind, sPath);
        string? file = resources.ResolveFile(sPath);
        if (file is null) return null;
        return s_byExtension.TryGetValue(Path.GetExtension(file), out var found) ? resources.Load(found, sPath) : null;
    }
}
