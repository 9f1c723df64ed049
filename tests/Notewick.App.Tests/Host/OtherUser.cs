namespace Notewick.App.Tests.Host;

/// <summary>
/// What another user (one who owns nothing here, such as nobody) can reach: a checkout inside root's home or under a
/// `mktemp -d` folder is closed to such a user, so the app it runs goes into a copy of its own.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class OtherUser
{
    private const UnixFileMode Files = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Folders = Files | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>The first folder on the way to <paramref name="path"/> (itself included) that others cannot enter; null when none.</summary>
    public static string? FirstClosedFolder(string path)
    {
        var folders = new List<string>();
        for (var dir = new DirectoryInfo(Path.GetFullPath(path)); dir is not null; dir = dir.Parent)
            folders.Insert(0, dir.FullName);
        foreach (var folder in folders)
            if (Directory.Exists(folder) && (File.GetUnixFileMode(folder) & UnixFileMode.OtherExecute) == 0) return folder;
        return null;
    }

    /// <summary>
    /// Copies a folder tree to <paramref name="to"/>, every file readable and every folder open to all; a program
    /// (a published binary) stays one that all can run.
    /// </summary>
    public static string CopyOpen(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, Folders);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir))).FullName, Folders);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, copy);
            File.SetUnixFileMode(copy, (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0 ? Folders : Files);
        }
        return to;
    }
}
