using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The application settings, and the owner of the app's one save store (preferences mode, plain, no auto save or
/// load). Loaded once at start-up; written by the application singleton at the end of a frame that asked for a save.
/// </summary>
public sealed class GameSave
{
    public int m_nLanguage;
    public float m_fVolSfx;
    public float m_fVolAmb;
    public int m_nBatterySaver;
    public int m_nGraphicsQuality;
    public string m_sServerUrl;
    public WebData m_webData;
    public qvGameSave m_gameSave;

    public GameSave()
    {
        m_sServerUrl = "";
        m_webData = new WebData();
        m_gameSave = new qvGameSave(GC.COMPANY_NAME, GC.GAME_NAME, bUsePreferences: true, bRc4Encoding: false, bAutoSaveLoad: false);
        Reset();
    }

    /// <summary>The store, for the controllers' own keys.</summary>
    public qvGameSave gs => m_gameSave;

    /// <summary>The defaults; the identity record is kept.</summary>
    public void Reset()
    {
        m_nLanguage = -1;
        m_fVolSfx = 1f;
        m_fVolAmb = 1f;
        m_nBatterySaver = 0;
        m_nGraphicsQuality = -1;
        m_sServerUrl = "";
        m_webData.Reset(false);
    }

    public void Load()
    {
        Reset();
        m_gameSave.Load();
        int nVersion = m_gameSave.GetInt("version", GC.SAVE_VERSION);
        m_nLanguage = m_gameSave.GetInt("Options_Language", m_nLanguage);
        m_fVolSfx = m_gameSave.GetFloat("Options_VolSfx", m_fVolSfx);
        m_fVolAmb = m_gameSave.GetFloat("Options_VolAmb", m_fVolAmb);
        m_sServerUrl = m_gameSave.GetString("Server_Url", m_sServerUrl);
        m_nBatterySaver = m_gameSave.GetInt("Options_BatterySaver", m_nBatterySaver);
        m_nGraphicsQuality = m_gameSave.GetInt("Options_Graphics", m_nGraphicsQuality);
        m_webData = new WebData(m_gameSave.GetString("WebData", ""));
        Log.Info("Loaded game version: " + nVersion);
    }

    /// <summary>
    /// The one save that writes: puts the settings, then every controller's keys (through the world controller) into
    /// the store, then has the store write them out (a store on the preferences leaves that to the engine, which
    /// writes the preferences file at the end of the frame).
    /// </summary>
    public void Save(WorldController? worldC)
    {
        m_gameSave.SetInt("version", GC.SAVE_VERSION);
        m_gameSave.SetInt("Options_Language", m_nLanguage);
        m_gameSave.SetFloat("Options_VolSfx", m_fVolSfx);
        m_gameSave.SetFloat("Options_VolAmb", m_fVolAmb);
        m_gameSave.SetInt("Options_BatterySaver", m_nBatterySaver);
        m_gameSave.SetInt("Options_Graphics", m_nGraphicsQuality);
        m_gameSave.SetString("Server_Url", m_sServerUrl);
        m_gameSave.SetString("WebData", m_webData.GetSaveString());
        worldC?.Save(m_gameSave);
        // qvGameSave.Save marks the store saving for the write and refuses while it already is
        if (!m_gameSave.m_bIsSaving) m_gameSave.Save();
    }

    /// <summary>Adds the login fields a game server would want.</summary>
    public void FillLoginDictionary(Dictionary<string, object> playerDic)
    {
        playerDic["sVersion"] = qvVersion.GetVersionNumber();
        playerDic["sUniqueDeviceId"] = m_webData.GetSaveString();
        playerDic["eSource"] = (int)GC.GetClientPlatform();
    }
}
