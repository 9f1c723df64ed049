namespace Notewick.Platform;

/// <summary>
/// The folders the app reads and writes. Each comes from, in order: an explicit value (command line or test), an
/// environment variable, then the platform default. On Linux the defaults follow the XDG base directory rules:
/// $XDG_DATA_HOME and $XDG_CONFIG_HOME count only when they are absolute paths, else ~/.local/share and ~/.config
/// under $HOME, which must then be an absolute path too (a <see cref="FoldersException"/> says so otherwise).
/// </summary>
public sealed class Folders
{
    public const string DataEnv = "NOTEWICK_DATA_DIR";
    public const string PersistentEnv = "NOTEWICK_PERSISTENT_DIR";
    public const string ResourcesEnv = "NOTEWICK_RESOURCES_DIR";
    public const string PreferencesEnv = "NOTEWICK_PREFS_DIR";

    /// <summary>The application's data folder (where the app's own files sit).</summary>
    public string DataPath { get; }

    /// <summary>Per-user folder that survives runs (log, caches, save files).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The built-in resources folder (templates, texts, pictures, sounds).</summary>
    public string ResourcesPath { get; }

    /// <summary>Folder of the preferences store.</summary>
    public string PreferencesPath { get; }

    public Folders(string? dataPath = null, string? persistentDataPath = null, string? resourcesPath = null, string? preferencesPath = null)
    {
        DataPath = Full(dataPath ?? Env(DataEnv) ?? System.IO.Path.Combine(AppContext.BaseDirectory, "data"));
        PersistentDataPath = Full(persistentDataPath ?? Env(PersistentEnv) ?? DefaultPersistent());
        ResourcesPath = Full(resourcesPath ?? Env(ResourcesEnv) ?? System.IO.Path.Combine(DataPath, "Resources"));
        PreferencesPath = Full(preferencesPath ?? Env(PreferencesEnv) ?? DefaultPreferences());
    }

    /// <summary>Folders all under one root, for tests and throw-away runs.</summary>
    public static Folders UnderRoot(string root, string? resourcesPath = null) => new(
        System.IO.Path.Combine(root, "app"),
        System.IO.Path.Combine(root, "persistent"),
        resourcesPath ?? System.IO.Path.Combine(root, "app", "Resources"),
        System.IO.Path.Combine(root, "prefs"));

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? null : v;
    }

    private static string Full(string path) => System.IO.Path.GetFullPath(path).TrimEnd(System.IO.Path.DirectorySeparatorChar) is { Length: > 0 } p ? p : "/";

    private const string Company = "Quillmoth";
    private const string Product = "Notewick";

    private static string DefaultPersistent()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Xdg("XDG_DATA_HOME") ?? System.IO.Path.Combine(Home(), ".local", "share");
            return System.IO.Path.Combine(xdg, Product);
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Company, Product);
    }

    private static string DefaultPreferences()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Xdg("XDG_CONFIG_HOME") ?? System.IO.Path.Combine(Home(), ".config");
            return System.IO.Path.Combine(xdg, Product);
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Home(), "Library", "Preferences", Product);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), Company, Product);
    }

    /// <summary>An XDG folder variable, when set to an absolute path (relative ones are to be ignored).</summary>
    private static string? Xdg(string name) => Env(name) is { } v && System.IO.Path.IsPathRooted(v) ? v : null;

    private static string Home()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var home = Env("HOME");
            if (home is null || !System.IO.Path.IsPathRooted(home))
                throw new FoldersException(home is null
                    ? "no home folder: HOME is not set (set it, or give the folders with --persistent-dir and --prefs-dir)."
                    : $"no usable home folder: HOME is '{home}', not an absolute path (set it, or give the folders with --persistent-dir and --prefs-dir).");
            return home;
        }
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}

/// <summary>A folder the app needs has no usable default; the message says which and how to give it.</summary>
public sealed class FoldersException(string message) : Exception(message);
