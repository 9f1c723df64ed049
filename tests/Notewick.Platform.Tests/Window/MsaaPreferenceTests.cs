/*
 * Checks how the multisampling level is chosen from a preferences file in a temporary folder,
 * through both the static folder lookup and a window options object.
 */
namespace Notewick.Platform.Tests.Window;

public sealed class MsaaPreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with no preferences file.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("notewick-msaa-").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(8, 0)]  // not a choice the window offers: off
    public void TheSavedPreferenceChoosesMultisampling(int saved, int used)
    {
        var prefs = new Preferences(m_folder);
        prefs.SetInt(WindowOptions.MsaaPreference, saved);
        // SavedMsaa is given only the folder, so the value must be on disk first.
        Assert.True(prefs.Save());
        Assert.Equal(used, WindowOptions.SavedMsaa(m_folder));
        Assert.Equal(used, new WindowOptions { Folders = new Folders(null, null, null, m_folder) }.EffectiveMsaa());
    }

    [Fact]
    public void The_option_wins_over_the_preference()
    {
        var prefs = new Preferences(m_folder);
        prefs.SetInt(WindowOptions.MsaaPreference, 4);
        prefs.Save();
        // An explicit 0 beats the saved 4, so zero counts as set; leaving Msaa out would give 4.
        Assert.Equal(0, new WindowOptions { Folders = new Folders(null, null, null, m_folder), Msaa = 0 }.EffectiveMsaa());
    }

    [Fact]
    public void No_file_or_a_bad_one_is_off_and_the_file_is_left_for_the_store_to_deal_with()
    {
        Assert.Equal(0, WindowOptions.SavedMsaa(m_folder));
        var path = Path.Combine(m_folder, Preferences.FileName);
        File.WriteAllText(path, "{ not json");
        Assert.Equal(0, WindowOptions.SavedMsaa(m_folder));
        // Reading must not rewrite or delete the unparsable file.
        Assert.Equal("{ not json", File.ReadAllText(path));
    }
}
