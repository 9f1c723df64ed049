namespace Notewick.App.Tests.Host;

/// <summary>
/// A copy of the app's sources (the three projects, the generator of their component tables, the data and the build
/// files at the root, without build outputs) to publish from, so a test's publish never touches the tree's own build
/// output.
/// </summary>
internal static class SourceCopy
{
    private static readonly string[] s_folders = ["app", "lib", "platform", "tools/ComponentBindings", "data"];
    private static readonly string[] s_rootFiles = ["Directory.Build.props", "Directory.Packages.props", "global.json", "NuGet.config", "nuget.config"];

    /// <summary>Copies the sources, and the <paramref name="extraFolders"/> (paths from the root), under <paramref name="to"/>.</summary>
    public static void Make(string to, params string[] extraFolders)
    {
        foreach (var dir in s_folders.Concat(extraFolders)) CopyFolder(Path.Combine(RepoPaths.Root, dir), Path.Combine(to, dir));
        foreach (var file in s_rootFiles)
            if (File.Exists(Path.Combine(RepoPaths.Root, file))) File.Copy(Path.Combine(RepoPaths.Root, file), Path.Combine(to, file));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
            if (Path.GetFileName(dir) is not ("bin" or "obj")) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
