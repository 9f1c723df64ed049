namespace Notewick.Platform.Tests;

/// <summary>A headless host over a throw-away folder, with the log captured.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string m_root;

    public TestHost(int width = 1280, int height = 720, double delta = 1.0 / 60)
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_root);
        Host = new HeadlessHost(Folders.UnderRoot(m_root, RepoData.Resources), width, height, delta);
        Host.Engine.Log.Logged += e => Lines.Add(e);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string Root => m_root;
    public List<LogEntry> Lines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}

/// <summary>Finds the repository's data folder from the test binary.</summary>
public static class RepoData
{
    public static string Resources { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", "Resources");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Notewick.sln"))) return candidate;
        }
        throw new DirectoryNotFoundException("data/Resources not found above " + AppContext.BaseDirectory);
    }
}
