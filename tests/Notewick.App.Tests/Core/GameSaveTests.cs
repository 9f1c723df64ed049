/*
 * Checks that GameSave takes its settings from the engine's preferences, stores them, resets them
 * and fills a login dictionary, and that WebData completes an identifier. The save object is never
 * handed the host, yet its keys appear in that host's Preferences, so keep the TestHost created
 * first.
 */
namespace Notewick.App.Tests.Core;

public sealed class GameSaveTests
{
    [Fact]
    public void A_first_start_gives_the_defaults_a_fresh_identifier_and_the_version_line()
    {
        using var t = new TestHost();
        var save = new GameSave();

        save.Load();

        Assert.Equal((-1, 1f, 1f, 0, -1, ""),
            (save.m_nLanguage, save.m_fVolSfx, save.m_fVolAmb, save.m_nBatterySaver, save.m_nGraphicsQuality, save.m_sServerUrl));
        // Exactly one '#' is allowed, with text before it and only digits after it.
        Assert.Matches("^[^#]+#[0-9]+$", save.m_webData.GetSaveString());
        Assert.StartsWith(t.Engine.Device.UniqueIdentifier + "#", save.m_webData.GetSaveString(), StringComparison.Ordinal);
        Assert.True(t.Logged(LogLevel.Info, "Loaded game version: 1"));
    }

    [Fact]
    public void Save_writes_every_setting_and_Load_reads_them_back()
    {
        using var t = new TestHost();
        var save = new GameSave();
        save.Load();
        (save.m_nLanguage, save.m_fVolSfx, save.m_fVolAmb, save.m_nBatterySaver, save.m_nGraphicsQuality, save.m_sServerUrl) =
            (3, 0.25f, 0f, 1, 2, "https://example.org/");
        // Taken before saving, so the final comparison shows the identifier survived the round
        // trip and was not made anew.
        string id = save.m_webData.GetSaveString();

        save.Save(null);
        // A second instance holds none of the assigned values, and each differs from its default
        // (ambient volume 0 against 1), so a setting that was not stored or read shows up.
        var loaded = new GameSave();
        loaded.Load();

        foreach (var key in new[] { "version", "Options_Language", "Options_VolSfx", "Options_VolAmb", "Options_BatterySaver", "Options_Graphics", "Server_Url", "WebData" })
            Assert.True(t.Engine.Preferences.HasKey(key), key);
        Assert.Equal((3, 0.25f, 0f, 1, 2, "https://example.org/", id),
            (loaded.m_nLanguage, loaded.m_fVolSfx, loaded.m_fVolAmb, loaded.m_nBatterySaver, loaded.m_nGraphicsQuality, loaded.m_sServerUrl, loaded.m_webData.GetSaveString()));
    }

    /// <summary>
    /// A complete identifier stays as it is, "device-a" gains '#' and digits, and an empty one also
    /// gains the part before the '#'.
    /// </summary>
    [Theory]
    [InlineData("device-a#1700000000", "^device-a#1700000000$")]
    [InlineData("device-a", "^device-a#[0-9]+$")]
    [InlineData("", "^[^#]+#[0-9]+$")]
    public void A_saved_identifier_keeps_its_time_or_gains_one(string sSaved, string sPattern)
    {
        using var t = new TestHost();
        Assert.Matches(sPattern, new WebData(sSaved).GetSaveString());
    }

    [Fact]
    public void Reset_puts_the_defaults_back_and_keeps_the_identifier()
    {
        using var t = new TestHost();
        var save = new GameSave();
        // Already has its '#' and digits, so it reads back unchanged unless Reset replaces it.
        save.m_webData = new WebData("kept#1");
        save.m_nLanguage = 4;
        save.m_fVolAmb = 0.5f;

        save.Reset();

        Assert.Equal((-1, 1f, "kept#1"), (save.m_nLanguage, save.m_fVolAmb, save.m_webData.GetSaveString()));
    }

    [Fact]
    public void FillLoginDictionary_adds_the_version_the_identifier_and_the_platform()
    {
        using var t = new TestHost();
        var save = new GameSave();
        var dic = new Dictionary<string, object>();

        save.FillLoginDictionary(dic);

        Assert.Equal("1.0.0", dic["sVersion"]);
        Assert.Equal(save.m_webData.GetSaveString(), dic["sUniqueDeviceId"]);
        // The entry must be a boxed int: a boxed enum would not equal it.
        Assert.Equal((int)GC.GetClientPlatform(), dic["eSource"]);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, ClientPlatform.GooglePlay)]
    [InlineData(RuntimePlatform.Linux, ClientPlatform.LinuxDesktop)]
    [InlineData(RuntimePlatform.Windows, ClientPlatform.WindowsDesktop)]
    [InlineData(RuntimePlatform.MacOS, ClientPlatform.MacDesktop)]
    [InlineData(RuntimePlatform.Other, ClientPlatform.Unknown)]
    public void The_client_platform_answers_for_each_platform(RuntimePlatform ePlatform, ClientPlatform eExpected)
    {
        Assert.Equal(eExpected, GC.GetClientPlatform(ePlatform));
        // The login dictionary carries this enum as a number, so renumbering its members would
        // change that entry.
        Assert.Equal(2, (int)ClientPlatform.GooglePlay);
    }
}
