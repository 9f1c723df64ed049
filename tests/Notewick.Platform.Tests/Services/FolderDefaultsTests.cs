/*
 * Runs Folders.DefaultPersistent and Folders.DefaultPreferences for Windows, macOS and Linux on
 * whatever machine the tests run on. The platform, the environment variables and the system's
 * known folders are passed in, so nothing is read from the real machine. Defaults builds those two
 * lookups from a test row and returns both folders as a pair, persistent first. The tests cover
 * the order in which sources are tried, and the error when none gives a full path.
 */
namespace Notewick.Platform.Tests.Services;

/// <summary>The per-user folders of each platform, worked out on any machine from a given environment.</summary>
public class FolderDefaultsTests
{
    private static (string, string) Defaults(RuntimePlatform platform, string? known, params (string Name, string Value)[] environment)
    {
        var env = environment.ToDictionary(e => e.Name, e => e.Value);
        // A variable missing from the row comes back as null, which stands for one that is not
        // set.
        Func<string, string?> variable = name => env.GetValueOrDefault(name);
        // An empty string is what Environment.GetFolderPath returns for a folder that does not
        // exist, so a null known plays a machine without known folders.
        Func<Environment.SpecialFolder, string> knownFolder = folder => known is null ? "" : folder switch
        {
            Environment.SpecialFolder.LocalApplicationData => known + @"\Local",
            Environment.SpecialFolder.ApplicationData => known + @"\Roaming",
            _ => "",
        };
        return (Folders.DefaultPersistent(platform, variable, knownFolder), Folders.DefaultPreferences(platform, variable, knownFolder));
    }

    /// <summary>
    /// Columns are platform, known folder base, environment, persistent folder and preferences
    /// folder. A trailing separator on a base is dropped before joining, so D:\L\ gives no double
    /// backslash, while the slash inside D:/R is left as it is. In the last row XDG_CONFIG_HOME is
    /// the relative "y", so preferences fall back to HOME while the absolute XDG_DATA_HOME is still
    /// used.
    /// </summary>
    public static TheoryData<RuntimePlatform, string?, (string, string)[], string, string> Cases => new()
    {
        {
            RuntimePlatform.Windows, @"C:\Users\me\AppData", [],
            @"C:\Users\me\AppData\Local\Quillmoth\Notewick", @"C:\Users\me\AppData\Roaming\Quillmoth\Notewick"
        },
        {   // the shell's known folders come first
            RuntimePlatform.Windows, @"C:\Users\me\AppData", [("LOCALAPPDATA", @"D:\L"), ("APPDATA", @"D:\R")],
            @"C:\Users\me\AppData\Local\Quillmoth\Notewick", @"C:\Users\me\AppData\Roaming\Quillmoth\Notewick"
        },
        {   // without them (no profile loaded), %LOCALAPPDATA% and %APPDATA%
            RuntimePlatform.Windows, null, [("LOCALAPPDATA", @"D:\L\"), ("APPDATA", "D:/R")],
            @"D:\L\Quillmoth\Notewick", @"D:/R\Quillmoth\Notewick"
        },
        {
            RuntimePlatform.MacOS, null, [("HOME", "/Users/me")],
            "/Users/me/Library/Application Support/Quillmoth/Notewick",
            "/Users/me/Library/Application Support/Quillmoth/Notewick/Preferences"
        },
        {   // macOS has no XDG folders
            RuntimePlatform.MacOS, null, [("HOME", "/Users/me/"), ("XDG_DATA_HOME", "/x"), ("XDG_CONFIG_HOME", "/y")],
            "/Users/me/Library/Application Support/Quillmoth/Notewick",
            "/Users/me/Library/Application Support/Quillmoth/Notewick/Preferences"
        },
        {
            RuntimePlatform.Linux, null, [("HOME", "/home/me")],
            "/home/me/.local/share/Notewick", "/home/me/.config/Notewick"
        },
        {
            RuntimePlatform.Linux, null, [("HOME", "/home/me"), ("XDG_DATA_HOME", "/x"), ("XDG_CONFIG_HOME", "y")],
            "/x/Notewick", "/home/me/.config/Notewick"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_platform_has_its_own_per_user_folders(RuntimePlatform platform, string? known, (string, string)[] environment,
        string persistent, string preferences)
        => Assert.Equal((persistent, preferences), Defaults(platform, known, environment));

    [Theory]
    [InlineData(RuntimePlatform.Windows, null, null, "%LOCALAPPDATA% is not set")]
    [InlineData(RuntimePlatform.Windows, "AppData", null, @"%LOCALAPPDATA% is 'AppData', not a full path")]
    [InlineData(RuntimePlatform.Windows, @"\Users\me", null, "not a full path")]
    [InlineData(RuntimePlatform.MacOS, null, null, "HOME is not set")]
    [InlineData(RuntimePlatform.MacOS, null, "Users/me", "HOME is 'Users/me', not an absolute path")]
    public void WithoutAUsableFolderTheDefaultsAreRefusedWithTheOverride(RuntimePlatform platform, string? localAppData, string? home,
        string expected)
    {
        var env = new List<(string, string)>();
        if (localAppData is not null) env.Add(("LOCALAPPDATA", localAppData));
        if (home is not null) env.Add(("HOME", home));
        // Defaults asks for the persistent folder first, so its exception ends the call before
        // preferences are looked up. That is why the Windows rows expect %LOCALAPPDATA% in the
        // message and not %APPDATA%.
        var e = Assert.Throws<FoldersException>(() => Defaults(platform, null, [.. env]));
        Assert.Contains(expected, e.Message);
        Assert.Contains("--persistent-dir", e.Message);
    }

    /// <summary>
    /// The known folder becomes the relative AppData\Local, so %LOCALAPPDATA% is used instead.
    /// APPDATA is given too because Defaults works out both folders, though just the first is
    /// compared.
    /// </summary>
    [Fact]
    public void A_known_folder_that_is_no_full_path_is_passed_over()
        => Assert.Equal(@"E:\L\Quillmoth\Notewick",
            Defaults(RuntimePlatform.Windows, "AppData", ("LOCALAPPDATA", @"E:\L"), ("APPDATA", @"E:\R")).Item1);
}
