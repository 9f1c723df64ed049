using System.Globalization;

namespace Notewick.Lib.Tests.Text;

/// <summary>A headless engine over a throw-away folder, with its log lines captured.</summary>
public sealed class TextTestHost : IDisposable
{
    public TextTestHost()
    {
        Root = Path.Combine(Path.GetTempPath(), "notewick-text-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(Folders.UnderRoot(Root));
        Directory.CreateDirectory(Engine.Folders.DataPath);
        Directory.CreateDirectory(Engine.Folders.ResourcesPath);
        Host.Engine.Log.Logged += e => Lines.Add(e);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<LogEntry> Lines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Runs a check under cultures whose decimal separator is not ".".</summary>
public static class Cultures
{
    public static readonly string[] Names = ["en-US", "fr-FR", "de-DE"];

    public static void Each(Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in Names)
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
