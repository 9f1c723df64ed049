namespace Notewick.Lib.Save;

/// <summary>Path helpers, and file and folder operations that do nothing when their source is absent.</summary>
public static class IOUtility
{
    /// <summary>The other path when either is null or empty; otherwise the platform's join (a rooted second path wins).</summary>
    public static string? CombinePaths(string? sPath1, string? sPath2)
    {
        if (string.IsNullOrEmpty(sPath1)) return sPath2;
        if (string.IsNullOrEmpty(sPath2)) return sPath1;
        return Path.Combine(sPath1, sPath2);
    }

    /// <summary>
    /// Joins left to right; a later part loses one leading separator so that it extends the path instead of
    /// replacing it.
    /// </summary>
    public static string? CombineMultiplePaths(string?[]? sPathArray)
    {
        if (sPathArray is null) return null;
        if (sPathArray.Length == 0) return "";
        string? result = sPathArray[0];
        for (int i = 1; i < sPathArray.Length; i++)
        {
            string? part = sPathArray[i];
            if (!string.IsNullOrEmpty(result) && !string.IsNullOrEmpty(part) && IsLeadingSeparator(part[0]))
                part = part[1..];
            result = CombinePaths(result, part);
        }
        return ReplacePathSeparator(result);
    }

    /// <summary>Every backslash becomes the platform's directory separator.</summary>
    public static string? ReplacePathSeparator(string? sPathToReplace) =>
        sPathToReplace?.Replace('\\', Path.DirectorySeparatorChar);

    /// <summary>The part after the last '/', then after the last '\'.</summary>
    public static string? GetFileName(string? sPath)
    {
        if (sPath is null) return null;
        string name = sPath[(sPath.LastIndexOf('/') + 1)..];
        return name[(name.LastIndexOf('\\') + 1)..];
    }

    public static string? GetFileNameWithoutExtension(string? sPath)
    {
        string? name = GetFileName(sPath);
        if (name is null) return null;
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    public static int LastIndexOfDirectorySeparator(string? sPath)
    {
        string? path = ReplacePathSeparator(sPath);
        return path?.LastIndexOf(Path.DirectorySeparatorChar) ?? -1;
    }

    /// <summary>The last component of the directory part of the path, with the separator after it when asked.</summary>
    public static string? GetFolderName(string? sPath, bool bKeepLastSeparator)
    {
        if (sPath is null) return null;
        string path = ReplacePathSeparator(sPath)!;
        int last = path.LastIndexOf(Path.DirectorySeparatorChar);
        if (last < 0) return "";
        string dir = path[..last];
        string folder = dir[(dir.LastIndexOf(Path.DirectorySeparatorChar) + 1)..];
        return bKeepLastSeparator ? folder + Path.DirectorySeparatorChar : folder;
    }

    public static void FileDeleteSafe(string sFilePath)
    {
        if (File.Exists(sFilePath)) File.Delete(sFilePath);
    }

    public static void FileMoveSafe(string sSource, string sDestination)
    {
        if (File.Exists(sSource)) File.Move(sSource, sDestination);
    }

    public static void DirectoryCreateSafe(string sDirectory)
    {
        if (!Directory.Exists(sDirectory)) Directory.CreateDirectory(sDirectory);
    }

    public static void DirectoryDeleteSafe(string sDirectory, bool bRecursive)
    {
        if (Directory.Exists(sDirectory)) Directory.Delete(sDirectory, bRecursive);
    }

    public static void DirectoryMoveSafe(string sSource, string sDestination)
    {
        if (!Directory.Exists(sSource)) return;
        string? parent = Path.GetDirectoryName(Path.GetFullPath(sDestination));
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent)) Directory.CreateDirectory(parent);
        Directory.Move(sSource, sDestination);
    }

    private static bool IsLeadingSeparator(char c) => c == '/' || c == '\\' || c == Path.VolumeSeparatorChar;
}
