namespace Notewick.Lib.Assets;

/// <summary>
/// How the registry names asset kinds and loads them. The "type" attribute of a manifest array holds the full type
/// name of the kind (<see cref="TypeName"/>), which is what preloading compares. A load of any kind
/// (<see cref="object"/>) takes the kind of the array when it names one the engine loads, else the kind the
/// extension of the file suggests.
/// </summary>
internal static class AssetKinds
{
    /// <summary>The name a manifest writes in "type" for a kind.</summary>
    public static string TypeName(Type kind) => kind.FullName ?? kind.Name;

    /// <summary>Kinds by file extension, for loads of any kind in arrays that name none.</summary>
    private static readonly Dictionary<string, string> s_byExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = "Notewick.Platform.TextAsset",
        [".xml"] = "Notewick.Platform.TextAsset",
        [".json"] = "Notewick.Platform.TextAsset",
        [".csv"] = "Notewick.Platform.TextAsset",
        [".bytes"] = "Notewick.Platform.TextAsset",
        [".png"] = "Notewick.Platform.Texture",
        [".jpg"] = "Notewick.Platform.Texture",
        [".jpeg"] = "Notewick.Platform.Texture",
        [".bmp"] = "Notewick.Platform.Texture",
        [".ttf"] = "Notewick.Platform.Font",
        [".otf"] = "Notewick.Platform.Font",
        [".wav"] = "Notewick.Platform.AudioClip",
        [".ogg"] = "Notewick.Platform.AudioClip",
        [".mp3"] = "Notewick.Platform.AudioClip",
    };

    /// <summary>The engine kind of a full type name, or null when the engine loads no such kind.</summary>
    private static Type? KindOf(ResourceLoader resources, string sTypeName)
        => resources.KindNamed(sTypeName) is { } kind && kind.Assembly == typeof(TextAsset).Assembly ? kind : null;

    /// <summary>The asset of a kind at a resources path, or null when there is none (or no engine runs).</summary>
    public static object? Load(Type kind, string sPath, string sArrayType)
    {
        var resources = Engine.CurrentOrNull?.Resources;
        if (resources is null) return null;
        if (kind != typeof(object)) return resources.Load(kind, sPath);
        if (KindOf(resources, sArrayType) is { } arrayKind) return resources.Load(arrayKind, sPath);
        string? file = resources.ResolveFile(sPath);
        if (file is null || !s_byExtension.TryGetValue(Path.GetExtension(file), out var name)) return null;
        return KindOf(resources, name) is { } found ? resources.Load(found, sPath) : null;
    }
}
