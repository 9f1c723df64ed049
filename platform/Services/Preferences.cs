namespace Notewick.Platform;

/// <summary>
/// The per-user preferences store: int, float and string values by key, kept across runs in one file of the
/// preferences folder. Values are typed: an int read as a float gives the same number, any other mismatch (a float
/// read as an int, a number read as a string, a string read as a number) gives the caller's default.
/// Changes are held in memory and written by <see cref="Save"/>; the engine saves a changed store at the end of
/// every frame, so what was set before the last completed frame survives a crash.
/// </summary>
public sealed class Preferences
{
    /// <summary>Name of the store's file in the preferences folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Wait after a failed save before <see cref="SaveIfDirty"/> tries again; it doubles with every failure.</summary>
    public const double FirstRetrySeconds = 1;

    /// <summary>Longest wait between two tries of a save that keeps failing.</summary>
    public const double MaxRetrySeconds = 60;

    private readonly Dictionary<string, PreferenceValue> m_values = new(StringComparer.Ordinal);
    private readonly Func<double> m_now;
    private readonly HashSet<string> m_reportedProblems = new(StringComparer.Ordinal);
    private double m_retryAt, m_retryWait;
    private bool m_inMemoryOnly;

    /// <summary>
    /// A store over the file <see cref="FileName"/> in the folder; call <see cref="Load"/> to read it.
    /// <paramref name="realSeconds"/> is the clock the retries of a failed save wait by (a stopwatch when none).
    /// </summary>
    public Preferences(string folder, Func<double>? realSeconds = null)
    {
        FilePath = System.IO.Path.Combine(folder, FileName);
        if (realSeconds is null)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            realSeconds = () => watch.Elapsed.TotalSeconds;
        }
        m_now = realSeconds;
    }

    /// <summary>
    /// Why the last save failed (the system's message, the same text for the same cause every time), or null when the
    /// last save worked or none has been tried. Cleared by the next save that works.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// True when the preferences folder could not be read at load: the values live in memory for this run and are
    /// not written (writing could replace settings that are there but unreadable now).
    /// </summary>
    public bool InMemoryOnly => m_inMemoryOnly;

    /// <summary>True when a value changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => m_values.Count;

    /// <summary>All keys, in no particular order.</summary>
    public IEnumerable<string> Keys => m_values.Keys;

    /// <summary>The int under the key, or the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        m_values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The float under the key (an int reads as the same number), or the default otherwise.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!m_values.TryGetValue(Check(key), out var v)) return defaultValue;
        return v.Kind switch
        {
            PreferenceKind.Float => v.Float,
            PreferenceKind.Int => v.Int,
            _ => defaultValue,
        };
    }

    /// <summary>The string under the key, or the default when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        m_values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    /// <summary>Stores an int under the key, replacing any value.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under the key, replacing any value.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under the key, replacing any value (null stores the empty string).</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => m_values.ContainsKey(Check(key));

    /// <summary>Removes the key; false when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        if (!m_values.Remove(Check(key))) return false;
        IsDirty = true;
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (m_values.Count == 0) return;
        m_values.Clear();
        IsDirty = true;
    }

    /// <summary>Runs with the temporary path between the flush and the rename of every save (tests make saves fail there).</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// Writes the store to its file now, atomically. Returns false when the file cannot be written: the values stay
    /// in memory, the store stays dirty, the file keeps what it held, <see cref="SaveProblem"/> says why and an error
    /// is logged once per cause until a save works again.
    /// </summary>
    public bool Save()
    {
        if (m_inMemoryOnly) return false;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferencesFormat.Write(m_values), BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(AtomicFile.Describe(e, FilePath));
            return false;
        }
        if (SaveProblem is not null) Log.Info($"Preferences saved to '{FilePath}' again.");
        SaveProblem = null;
        m_reportedProblems.Clear();
        m_retryWait = 0;
        IsDirty = false;
        return true;
    }

    // every failure waits longer before the next try, so a full disk is not written to (and logged) every frame
    private void Failed(string problem)
    {
        if (m_reportedProblems.Add(problem)) Log.Error($"Preferences could not be saved to '{FilePath}': {problem}");
        if (problem != SaveProblem) SaveProblem = problem;  // one instance per cause: a watcher compares references
        m_retryWait = m_retryWait == 0 ? FirstRetrySeconds : Math.Min(2 * m_retryWait, MaxRetrySeconds);
        m_retryAt = m_now() + m_retryWait;
    }

    /// <summary>
    /// Saves when something changed since the last save, but after a failed save only once its wait is over; true
    /// when the file is up to date.
    /// </summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty) return true;
        if (SaveProblem is not null && m_now() < m_retryAt) return false;
        return Save();
    }

    /// <summary>
    /// Replaces the values in memory with the file's. A missing file gives an empty store. A damaged file (cut short,
    /// garbled, an entry malformed) is renamed with the suffix ".corrupt" and a time stamp and a warning names what was
    /// lost; the store keeps every value that could be read (every entry complete before the damage), or starts empty
    /// when the file is not a store at all, and writes what it kept at the next save. Temporary files of an interrupted save are removed. A folder or file that cannot be read gives a
    /// warning and an empty store that is kept in memory only (<see cref="InMemoryOnly"/>).
    /// </summary>
    public void Load()
    {
        m_values.Clear();
        IsDirty = false;
        m_inMemoryOnly = false;
        SaveProblem = null;
        m_reportedProblems.Clear();
        m_retryWait = 0;
        byte[] bytes;
        try
        {
            AtomicFile.DeleteLeftovers(FilePath);
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_inMemoryOnly = true;
            Log.Warning($"Preferences in '{System.IO.Path.GetDirectoryName(FilePath)}' cannot be read ({e.Message}); " +
                        "this run keeps its settings in memory only, and they will not be saved.");
            return;
        }
        if (PreferencesFormat.TryRead(bytes, m_values, out string? problem)) return;
        SetAside(problem);
        // what could be read is written back at the next save, beside the damaged file kept aside
        IsDirty = m_values.Count > 0;
    }

    private void SetAside(string problem)
    {
        string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";
        string kept = m_values.Count == 0 ? "starting empty"
            : $"keeping the {m_values.Count} value{(m_values.Count == 1 ? "" : "s")} that could be read";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Preferences file '{FilePath}' is corrupt ({problem}); moved to '{aside}', {kept}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{FilePath}' is corrupt ({problem}) and could not be set aside ({e.Message}); {kept}.");
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        if (m_values.TryGetValue(Check(key), out var old) && old.Equals(value)) return;
        m_values[key] = value;
        IsDirty = true;
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
