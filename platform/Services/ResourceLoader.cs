namespace Notewick.Platform;

/// <summary>
/// Loads assets by kind and path from the built-in resources folder. A path names a file relative to that folder,
/// with or without its extension ("Texts/en-US" finds "Texts/en-US.txt"); it may not leave the folder.
/// Loaded assets are cached by kind and path until unloaded.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<Type, Func<string, object?>> m_loaders = new();
    private readonly Dictionary<(Type, string), object> m_cache = new();
    private readonly Dictionary<Type, Action<object>> m_unloaders = new();
    private readonly Dictionary<Type, string[]> m_extensions = new();

    public ResourceLoader(string root) => Root = root;

    /// <summary>The built-in resources folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Registers how to load assets of a kind from a full file path. When a path names no extension, files with one
    /// of <paramref name="extensions"/> (".png", say) are preferred over others of the same name.
    /// </summary>
    public void Register<T>(Func<string, T?> loadFromFile, Action<T>? unload = null, params string[] extensions) where T : class
    {
        m_loaders[typeof(T)] = path => loadFromFile(path);
        if (unload is not null) m_unloaders[typeof(T)] = o => unload((T)o);
        m_extensions[typeof(T)] = extensions;
    }

    /// <summary>True when a loader for the kind is registered.</summary>
    public bool CanLoad(Type kind) => m_loaders.ContainsKey(kind);

    /// <summary>The registered kind whose full type name is <paramref name="fullName"/>; null when none is.</summary>
    public Type? KindNamed(string fullName)
    {
        foreach (var kind in m_loaders.Keys)
            if (kind.FullName == fullName) return kind;
        return null;
    }

    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>Loads (or returns the cached) asset of a kind; null when missing or unreadable.</summary>
    public object? Load(Type kind, string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string key = path.Replace('\\', '/');
        if (m_cache.TryGetValue((kind, key), out var cached)) return cached;
        if (!m_loaders.TryGetValue(kind, out var loader)) return null;
        var file = ResolveFile(key, m_extensions.GetValueOrDefault(kind));
        if (file is null) return null;
        object? asset;
        try
        {
            asset = loader(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Warning($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
        if (asset is not null) m_cache[(kind, key)] = asset;
        return asset;
    }

    /// <summary>Drops an asset from the cache and releases it.</summary>
    public void Unload(object asset)
    {
        foreach (var (k, v) in m_cache)
        {
            if (!ReferenceEquals(v, asset)) continue;
            m_cache.Remove(k);
            if (m_unloaders.TryGetValue(k.Item1, out var unload)) unload(v);
            return;
        }
    }

    /// <summary>Releases every cached asset.</summary>
    public void UnloadAll()
    {
        foreach (var (k, v) in m_cache)
            if (m_unloaders.TryGetValue(k.Item1, out var unload)) unload(v);
        m_cache.Clear();
    }

    /// <summary>
    /// The file a resource path names, or null. A path that is rooted, climbs out with "..", or ends up outside the
    /// folder (through a link, say) names nothing.
    /// </summary>
    public string? ResolveFile(string path, IReadOnlyList<string>? preferredExtensions = null)
    {
        if (!IsSafeRelativePath(path)) return null;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));
        if (File.Exists(full)) return Inside(full) ? full : null;
        string? dir = System.IO.Path.GetDirectoryName(full);
        string name = System.IO.Path.GetFileName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        if (preferredExtensions is not null)
        {
            foreach (var ext in preferredExtensions)
            {
                string candidate = full + ext;
                if (File.Exists(candidate) && Inside(candidate)) return candidate;
            }
        }
        string? best = null;
        foreach (var candidate in Directory.EnumerateFiles(dir, name + ".*"))
        {
            if (System.IO.Path.GetFileNameWithoutExtension(candidate) != name || !Inside(candidate)) continue;
            // several files of the same name: take the same one on every machine
            if (best is null || string.CompareOrdinal(candidate, best) < 0) best = candidate;
        }
        return best;
    }

    /// <summary>
    /// A relative path with no ".." part and no root of any platform ("/x", "\\x", "C:x"), so that a name means the
    /// same on every machine.
    /// </summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrEmpty(path) || System.IO.Path.IsPathRooted(path) || path.Contains('\0')) return false;
        if (path[0] is '/' or '\\' || (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0]))) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    /// <summary>
    /// True when a path relative to the folder stays in it: it is safe (<see cref="IsSafeRelativePath"/>) and no
    /// folder or file on its way is a link that ends outside. What does not exist yet counts as staying.
    /// </summary>
    public bool StaysInside(string path)
        => IsSafeRelativePath(path) && Inside(System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path)));

    /// <summary>True when the file lies in the folder and no link on its way points outside it.</summary>
    private bool Inside(string full)
        => PathStyle.Current.IsInside(full, System.IO.Path.GetFullPath(Root), PathStyle.FileSystemLinkTarget);
}
