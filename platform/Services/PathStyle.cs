namespace Notewick.Platform;

/// <summary>
/// How one platform writes full paths: its folder separator ('/' is read as one everywhere, as Windows does too) and
/// whether two names that differ only in case name the same file. Path rules take a style rather than reading the
/// running system, so the Windows rules are tested on Linux as well.
/// </summary>
internal readonly record struct PathStyle(char Separator, StringComparison Comparison)
{
    public static readonly PathStyle Unix = new('/', StringComparison.Ordinal);
    public static readonly PathStyle Windows = new('\\', StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The running system's style. macOS volumes can be case-sensitive, so names are compared exactly there: at worst
    /// a link whose target differs from the folder only in case is refused.
    /// </summary>
    public static PathStyle Current { get; } = OperatingSystem.IsWindows() ? Windows : Unix;

    public static PathStyle Of(RuntimePlatform platform) => platform == RuntimePlatform.Windows ? Windows : Unix;

    public bool IsSeparator(char c) => c == Separator || c == '/';

    /// <summary>
    /// A full path, not one relative to the current folder or drive: "/x" on Unix; "C:\x", "C:/x" or a share or
    /// device path ("\\server\x") on Windows.
    /// </summary>
    public bool IsFullyQualified(string path)
    {
        if (Separator == '/') return path.StartsWith('/');
        if (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && IsSeparator(path[2])) return true;
        return path.Length >= 2 && IsSeparator(path[0]) && IsSeparator(path[1]);
    }

    /// <summary>The path without separators at its end, but a root ("/", "C:\") kept whole.</summary>
    public string TrimEnd(string path)
    {
        int end = path.Length;
        while (end > 0 && IsSeparator(path[end - 1])) end--;
        if (end == 0) return path.Length > 0 ? path[..1] : path;
        if (Separator == '\\' && end == 2 && path[1] == ':' && path.Length > 2) return path[..3];
        return path[..end];
    }

    /// <summary>Joins parts with the separator, one between each.</summary>
    public string Join(string first, params ReadOnlySpan<string> rest)
    {
        string path = first;
        foreach (var part in rest)
        {
            string trimmed = TrimEnd(path);
            path = trimmed.Length > 0 && IsSeparator(trimmed[^1]) ? trimmed + part : trimmed + Separator + part;
        }
        return path;
    }

    /// <summary>True when <paramref name="path"/> is the folder <paramref name="root"/> or lies somewhere under it.</summary>
    public bool IsUnder(string path, string root)
    {
        root = TrimEnd(root);
        if (!path.StartsWith(root, Comparison)) return false;
        if (path.Length == root.Length) return true;
        // "/res" holds "/res/a" but not "/resources"; a root that ends in a separator ("/", "C:\") holds all below it
        return IsSeparator(root[^1]) || IsSeparator(path[root.Length]);
    }

    /// <summary>
    /// True when the file lies in the folder and no folder or file on its way there is a link that ends outside it.
    /// Both are full paths in this style; <paramref name="linkTarget"/> gives the full path a link finally points to,
    /// null for what is not a link, and "" for a link that leads nowhere.
    /// </summary>
    public bool IsInside(string full, string root, Func<string, string?> linkTarget)
    {
        root = TrimEnd(root);
        if (!IsUnder(full, root) || full.Length == root.Length) return false;
        string current = root;
        int start = IsSeparator(root[^1]) ? root.Length : root.Length + 1;
        foreach (var part in full[start..].Split(Separator == '/' ? ['/'] : [Separator, '/'], StringSplitOptions.RemoveEmptyEntries))
        {
            current = Join(current, part);
            if (linkTarget(current) is { } target && !IsUnder(target, root)) return false;
        }
        return true;
    }

    /// <summary>The final target of a link on this machine as a full path, null when it is not one, "" when unresolvable.</summary>
    public static string? FileSystemLinkTarget(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (info.LinkTarget is null) return null;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? "" : System.IO.Path.GetFullPath(target.FullName);
    }
}
