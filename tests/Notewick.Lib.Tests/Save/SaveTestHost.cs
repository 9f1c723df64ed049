namespace Notewick.Lib.Tests.Save;

/// <summary>A headless engine over a throw-away folder, with its log captured and its own built-in resources.</summary>
public sealed class SaveTestHost : IDisposable
{
    public SaveTestHost(bool repoResources = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "notewick-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folders = Folders.UnderRoot(Root, repoResources ? RepoPaths.Resources : null);
        Directory.CreateDirectory(Folders.ResourcesPath);
        Host = new HeadlessHost(Folders, 800, 600);
        Engine.Log.Logged += e => Lines.Add(e);
    }

    public string Root { get; }
    public Folders Folders { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<LogEntry> Lines { get; } = new();

    /// <summary>Writes a file of the built-in resources folder.</summary>
    public void WriteResource(string relativePath, string text)
    {
        string path = Path.Combine(Folders.ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public bool Logged(LogLevel level, string message) => Lines.Contains(new LogEntry(level, message));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
