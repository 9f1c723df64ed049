namespace Notewick.Platform;

/// <summary>
/// The folders the app reads and writes. Each comes from, in order: an explicit value (command line or test), an
/// environment variable, then the platform default. On Linux the defaults follow the XDG base directory rules:
/// $XDG_DATA_HOME and $XDG_CONFIG_HOME count only when they are absolute paths, else ~/.local/share and ~/.config
/// under $HOME, which must then be an absolute path too (a <see cref="FoldersException"/> says so otherwise); macOS
/// and Windows use their per-user folders (<see cref="DefaultPersistent"/>, <see cref="DefaultPreferences"/>).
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
        : this(Environment.GetEnvironmentVariable, dataPath, persistentDataPath, resourcesPath, preferencesPath)
    {
    }

    /// <summary>The same with the environment read through <paramref name="environment"/> (tests give their own).</summary>
    internal Folders(Func<string, string?> environment, string? dataPath = null, string? persistentDataPath = null, string? resourcesPath = null,
        string? preferencesPath = null)
    {
        DataPath = Full(dataPath ?? Env(environment, DataEnv) ?? System.IO.Path.Combine(AppContext.BaseDirectory, "data"));
        PersistentDataPath = Full(persistentDataPath ?? Env(environment, PersistentEnv)
            ?? DefaultPersistent(Device.Platform, environment, Environment.GetFolderPath));
        ResourcesPath = Full(resourcesPath ?? Env(environment, ResourcesEnv) ?? System.IO.Path.Combine(DataPath, "Resources"));
        PreferencesPath = Full(preferencesPath ?? Env(environment, PreferencesEnv)
            ?? DefaultPreferences(Device.Platform, environment, Environment.GetFolderPath));
    }

    /// <summary>Folders all under one root, for tests and throw-away runs.</summary>
    public static Folders UnderRoot(string root, string? resourcesPath = null) => new(
        System.IO.Path.Combine(root, "app"),
        System.IO.Path.Combine(root, "persistent"),
        resourcesPath ?? System.IO.Path.Combine(root, "app", "Resources"),
        System.IO.Path.Combine(root, "prefs"));

    private static string? Env(Func<string, string?> environment, string name)
    {
        var v = environment(name);
        return string.IsNullOrWhiteSpace(v) ? null : v;
    }

    // a root stays whole: "C:" without its separator would be the current folder of drive C
    private static string Full(string path) => PathStyle.Current.TrimEnd(System.IO.Path.GetFullPath(path));

    private const string Company = "Quillmoth";
    private const string Product = "Notewick";

    // The per-user folders of a platform, written with its separator, from its environment and its known folders
    // (knownFolder: "" when it has none); each is worked out only when no override names it.

    /// <summary>
    /// Linux: $XDG_DATA_HOME/Notewick or ~/.local/share/Notewick. macOS: ~/Library/Application Support/Quillmoth/Notewick.
    /// Windows: %LOCALAPPDATA%\Quillmoth\Notewick (kept on this machine: log, caches), the shell's known folder first.
    /// </summary>
    internal static string DefaultPersistent(RuntimePlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
    {
        var style = PathStyle.Of(platform);
        return platform switch
        {
            RuntimePlatform.Linux => style.Join(Xdg(environment, "XDG_DATA_HOME") ?? style.Join(Home(environment), ".local", "share"), Product),
            RuntimePlatform.MacOS => style.Join(Home(environment), "Library", "Application Support", Company, Product),
            RuntimePlatform.Windows => style.Join(
                WindowsFolder(environment, knownFolder, Environment.SpecialFolder.LocalApplicationData, "LOCALAPPDATA", "--persistent-dir"), Company, Product),
            _ => System.IO.Path.Combine(knownFolder(Environment.SpecialFolder.LocalApplicationData), Company, Product),
        };
    }

    /// <summary>
    /// Linux: $XDG_CONFIG_HOME/Notewick or ~/.config/Notewick. macOS: Preferences in the persistent folder (the
    /// system's ~/Library/Preferences is its own preference files'). Windows: %APPDATA%\Quillmoth\Notewick (roams
    /// with the user), the shell's known folder first.
    /// </summary>
    internal static string DefaultPreferences(RuntimePlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
    {
        var style = PathStyle.Of(platform);
        return platform switch
        {
            RuntimePlatform.Linux => style.Join(Xdg(environment, "XDG_CONFIG_HOME") ?? style.Join(Home(environment), ".config"), Product),
            RuntimePlatform.MacOS => style.Join(DefaultPersistent(platform, environment, knownFolder), "Preferences"),
            RuntimePlatform.Windows => style.Join(
                WindowsFolder(environment, knownFolder, Environment.SpecialFolder.ApplicationData, "APPDATA", "--prefs-dir"), Company, Product),
            _ => System.IO.Path.Combine(knownFolder(Environment.SpecialFolder.ApplicationData), Company, Product),
        };
    }

    /// <summary>An XDG folder variable, when set to an absolute path (relative ones are to be ignored).</summary>
    private static string? Xdg(Func<string, string?> environment, string name)
        => Env(environment, name) is { } v && PathStyle.Unix.IsFullyQualified(v) ? v : null;

    private static string Home(Func<string, string?> environment)
    {
        var home = Env(environment, "HOME");
        if (home is null || !PathStyle.Unix.IsFullyQualified(home))
            throw new FoldersException(home is null
                ? "no home folder: HOME is not set (set it, or give the folders with --persistent-dir and --prefs-dir)."
                : $"no usable home folder: HOME is '{home}', not an absolute path (set it, or give the folders with --persistent-dir and --prefs-dir).");
        return home;
    }

    /// <summary>A per-user folder of Windows: the shell's known folder, else its environment variable; either must be a full path.</summary>
    private static string WindowsFolder(Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder,
        Environment.SpecialFolder folder, string variable, string option)
    {
        if (knownFolder(folder) is { Length: > 0 } known && PathStyle.Windows.IsFullyQualified(known)) return known;
        var value = Env(environment, variable);
        if (value is not null && PathStyle.Windows.IsFullyQualified(value)) return value;
        throw new FoldersException(value is null
            ? $"no per-user folder: %{variable}% is not set (set it, or give the folder with {option})."
            : $"no usable per-user folder: %{variable}% is '{value}', not a full path (set it, or give the folder with {option}).");
    }
}

/// <summary>A folder the app needs has no usable default; the message says which and how to give it.</summary>
public sealed class FoldersException(string message) : Exception(message);
