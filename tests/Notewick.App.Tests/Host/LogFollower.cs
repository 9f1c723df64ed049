namespace Notewick.App.Tests.Host;

/// <summary>
/// Reads a running app's log file in order: each wait returns the first matching line after the last one returned,
/// so successive waits never match the same line twice.
/// </summary>
internal sealed class LogFollower(string path)
{
    private int m_cursor;

    /// <summary>Waits for a matching line; throws with the log and <paramref name="errors"/> once the app ended or time is up.</summary>
    public string WaitFor(Func<string, bool> match, double timeoutSeconds, Func<bool> hasExited, Func<string> errors)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                int index = 0;
                while (reader.ReadLine() is { } line)
                {
                    if (index++ < m_cursor || !match(line)) continue;
                    m_cursor = index;
                    return line;
                }
            }
            if (hasExited() || DateTime.UtcNow >= deadline)
                throw new TimeoutException($"No matching log line.\nLog:\n{(File.Exists(path) ? File.ReadAllText(path) : "(none)")}\nErrors:\n{errors()}");
            Thread.Sleep(50);
        }
    }
}
