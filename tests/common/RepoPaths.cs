namespace Notewick.Tests;

/// <summary>Places in the repository tests use: the resources and the test-output folder.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Resources => Path.Combine(Root, "data", "Resources");

    /// <summary>Where screenshots go so a person can look at them after a run.</summary>
    public static string TestOutput(string name) => Path.Combine(Root, "test-output", "window", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Notewick.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Notewick.sln not found above " + AppContext.BaseDirectory);
    }
}
