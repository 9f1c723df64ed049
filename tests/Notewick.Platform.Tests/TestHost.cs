/*
 * Gives each test an engine of its own: the constructor creates a GUID-named folder under the temp
 * path, and Dispose shuts the host down before deleting it.
 */
namespace Notewick.Platform.Tests;

/// <summary>A headless host over a throw-away folder, with the log captured.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string m_root;

    public TestHost(int width = 1280, int height = 720, double delta = 1.0 / 60)
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_root);
        Host = new HeadlessHost(Folders.UnderRoot(m_root, RepoPaths.Resources), width, height, delta);
        Host.Engine.Log.Logged += e => Lines.Add(e);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string Root => m_root;
    public List<LogEntry> Lines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        // An IOException, for instance from a file still open, is dropped, so the folder may stay
        // behind.
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
