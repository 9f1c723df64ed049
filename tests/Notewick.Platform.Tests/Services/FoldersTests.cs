/*
 * Builds a Folders object from a made-up environment and checks the two paths it settles on. With
 * supplies the variables, and the constructor takes an override first, then the platform's
 * default. The tests that rely on defaults are skipped off Linux, because the constructor follows
 * the running system there.
 */
namespace Notewick.Platform.Tests.Services;

/// <summary>The Linux defaults follow the XDG rules: absolute XDG folders, else under an absolute HOME, else a clear error.</summary>
public class FoldersTests
{
    /// <summary>
    /// Names must be unique, as ToDictionary throws on a repeated one. A name left out reads as
    /// null, that is, not set.
    /// </summary>
    private static Folders With(params (string Name, string Value)[] environment)
    {
        var env = environment.ToDictionary(e => e.Name, e => e.Value);
        return new Folders(name => env.GetValueOrDefault(name), dataPath: "/app");
    }

    /// <summary>
    /// A null leaves the variable out, whereas "" and "  " set it to a blank value; both must lead
    /// to the same default under HOME. The last row also has HOME end in a slash, which must not be
    /// doubled.
    /// </summary>
    [SkippableTheory]
    [InlineData("/h", null, null, "/h/.local/share/Notewick", "/h/.config/Notewick")]
    [InlineData("/h", "/x/data", "/x/conf", "/x/data/Notewick", "/x/conf/Notewick")]
    [InlineData("/h", "rel/data", "./conf", "/h/.local/share/Notewick", "/h/.config/Notewick")]  // relative: ignored
    [InlineData(null, "/x/data", "/x/conf", "/x/data/Notewick", "/x/conf/Notewick")]           // no HOME needed then
    [InlineData("/h/", "", "  ", "/h/.local/share/Notewick", "/h/.config/Notewick")]
    public void DefaultsFollowTheXdgRules(string? home, string? dataHome, string? configHome, string persistent, string preferences)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are the Linux defaults");
        var env = new List<(string, string)>();
        if (home is not null) env.Add(("HOME", home));
        if (dataHome is not null) env.Add(("XDG_DATA_HOME", dataHome));
        if (configHome is not null) env.Add(("XDG_CONFIG_HOME", configHome));
        var folders = With([.. env]);
        Assert.Equal((persistent, preferences), (folders.PersistentDataPath, folders.PreferencesPath));
    }

    [SkippableTheory]
    [InlineData(null, "HOME is not set")]
    [InlineData("", "HOME is not set")]
    [InlineData("home/me", "HOME is 'home/me', not an absolute path")]
    public void WithoutAUsableHomeTheDefaultsAreRefused(string? home, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are the Linux defaults");
        // With does nothing but construct, so the refusal has to come from the constructor and not
        // from the first read of a path.
        var e = Assert.Throws<FoldersException>(() => home is null ? With() : With(("HOME", home)));
        Assert.Contains(expected, e.Message);
        Assert.Contains("--persistent-dir", e.Message);
    }

    [SkippableTheory]
    [InlineData(Folders.PersistentEnv, "/p", "/x/conf/Notewick")]
    [InlineData(Folders.PreferencesEnv, "/c", "/x/data/Notewick")]
    public void A_folder_given_needs_nothing_of_its_default(string variable, string given, string other)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are the Linux defaults");
        // no HOME: the folder not given comes from its XDG variable, and the other's default is never looked for
        var folders = With((variable, given), variable == Folders.PersistentEnv ? ("XDG_CONFIG_HOME", "/x/conf") : ("XDG_DATA_HOME", "/x/data"));
        // The pair is persistent then preferences, so the given folder takes the first place or
        // the second depending on which variable was set.
        var expected = variable == Folders.PersistentEnv ? (given, other) : (other, given);
        Assert.Equal(expected, (folders.PersistentDataPath, folders.PreferencesPath));
    }

    /// <summary>
    /// With both folders given no default is worked out, so this runs on each system without a
    /// skip.
    /// </summary>
    [Fact]
    public void Overrides_need_no_home()
    {
        var folders = With((Folders.PersistentEnv, "/p"), (Folders.PreferencesEnv, "/c"));
        Assert.Equal(("/p", "/c"), (folders.PersistentDataPath, folders.PreferencesPath));
    }
}
