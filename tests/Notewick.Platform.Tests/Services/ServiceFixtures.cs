using System.Globalization;

namespace Notewick.Platform.Tests.Services;

/// <summary>A throw-away folder tree that outlives the hosts started on it, so a second run can read what the first left.</summary>
public sealed class TempRoot : IDisposable
{
    public TempRoot()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Folders = Folders.UnderRoot(Path, RepoPaths.Resources);
    }

    public string Path { get; }
    public Folders Folders { get; }
    public string PreferencesFile => System.IO.Path.Combine(Folders.PreferencesPath, Preferences.FileName);

    /// <summary>A test host on this tree (which outlives it), its log lines also gathered in <paramref name="lines"/> when given.</summary>
    public TestHost StartHost(List<LogEntry>? lines = null)
    {
        var host = new TestHost(root: Path);
        if (lines is not null) host.Engine.Log.Logged += lines.Add;
        return host;
    }

    /// <summary>The engine log file so far, start-up lines included (they come before any listener can be attached).</summary>
    public string LogText()
    {
        string file = System.IO.Path.Combine(Folders.PersistentDataPath, "Logs", "notewick.log");
        if (!File.Exists(file)) return "";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

/// <summary>Runs a piece of code with the thread's culture switched, restoring it afterwards.</summary>
public static class WithCulture
{
    public static T Run<T>(string name, Func<T> body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { return body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}

/// <summary>A clock stopped at one instant, in a chosen time zone.</summary>
public sealed class FixedClock(DateTimeOffset utc, TimeZoneInfo zone) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => utc;
    public override TimeZoneInfo LocalTimeZone => zone;
}
