using System.Text;

namespace Notewick.Lib.Save;

/// <summary>
/// The key-value save store. Values live either in the platform's preferences store, one entry per key, or in an
/// in-memory dictionary of texts written to one save file in the persistent data folder, plain or enciphered.
/// </summary>
public partial class qvGameSave
{
    public const string FILE_PREFIX = "/SavedData_";
    public const string EXT_PLAIN = ".sav";
    public const string EXT_ENCIPHERED = ".enc";
    public const string SERIALIZED_SUFFIX = "_bin";

    public bool m_bUsePreferences;
    public bool m_bRc4Encoding;
    public bool m_bAutoSaveLoad = true;
    public bool m_bIsSaving;

    /// <summary>File mode only: every value as text, in the order the keys were first stored.</summary>
    public OrderedDictionary<string, string>? m_savedData;

    /// <summary>Preferences mode, not enciphered, auto save/load on.</summary>
    public qvGameSave(string sDistribName, string sGameSeriesName)
        : this(sDistribName, sGameSeriesName, true, false, true) { }

    public qvGameSave(string sDistribName, string sGameSeriesName, bool bUsePreferences)
        : this(sDistribName, sGameSeriesName, bUsePreferences, false, true) { }

    public qvGameSave(string sDistribName, string sGameSeriesName, bool bUsePreferences, bool bRc4Encoding)
        : this(sDistribName, sGameSeriesName, bUsePreferences, bRc4Encoding, true) { }

    public qvGameSave(string sDistribName, string sGameSeriesName, bool bUsePreferences, bool bRc4Encoding, bool bAutoSaveLoad) =>
        Init(sDistribName, sGameSeriesName, bUsePreferences, bRc4Encoding, bAutoSaveLoad);

    /// <summary>Stores the flags; in file mode creates the dictionary when there is none and, with auto save/load, loads.</summary>
    public void Init(string sDistribName, string sGameSeriesName, bool bUsePreferences, bool bRc4Encoding, bool bAutoSaveLoad)
    {
        m_bUsePreferences = bUsePreferences;
        m_bRc4Encoding = bRc4Encoding;
        m_bAutoSaveLoad = bAutoSaveLoad;
        if (m_bUsePreferences || m_savedData is not null) return;
        m_savedData = new OrderedDictionary<string, string>();
        if (m_bAutoSaveLoad) Load();
    }

    private static Preferences Prefs => Engine.Current.Preferences;

    private string FilePath => GetFileName() + (m_bRc4Encoding ? EXT_ENCIPHERED : EXT_PLAIN);

    /// <summary>
    /// Reads the save file into the dictionary (true in preferences mode without doing anything). A file whose
    /// content is truncated, garbled or enciphered with another key loads what its lines allow.
    /// </summary>
    public bool Load()
    {
        if (m_bUsePreferences) return true;
        if (m_savedData is null) return false;
        string path = FilePath;
        if (!File.Exists(path))
        {
            if (!m_bAutoSaveLoad) return false;
            // a first start creates the file
            if (!m_bIsSaving) Save();
            if (!File.Exists(path)) return false;
        }

        string? text;
        if (m_bRc4Encoding)
        {
            byte[] bytes = File.ReadAllBytes(path);
            text = bytes.Length == 0 ? null : new qvRC4().EncryptToString(bytes);
            if (text is null)
            {
                Log.Warning("Unable to load " + path);
                return false;
            }
        }
        else
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }

        SaveFileFormat.Parse(text, m_savedData);
        Log.Info("Saved data loaded from " + path);
        return true;
    }

    /// <summary>Writes the store; false when a save is already running.</summary>
    public bool Save()
    {
        if (m_bIsSaving) return false;
        m_bIsSaving = true;
        try
        {
            return Write();
        }
        finally
        {
            // a failed write must not block every later save
            m_bIsSaving = false;
        }
    }

    private bool Write()
    {
        if (m_bUsePreferences) return true;
        if (m_savedData is null) return false;
        string text = SaveFileFormat.Build(qvBuildSettings.GetGameVersionName(), m_savedData);
        byte[] bytes = StringToUTF8ByteArray(text);
        if (m_bRc4Encoding)
        {
            byte[]? enciphered = new qvRC4().Encrypt(bytes);
            if (enciphered is null) return false;
            bytes = enciphered;
        }
        SaveFileWriter.WriteAllBytes(FilePath, bytes);
        return true;
    }

    /// <summary>The save file's path without extension; "" in preferences mode.</summary>
    public string GetFileName() => GetFileName(false);

    public string GetFileName(bool bSerialized)
    {
        if (m_bUsePreferences) return "";
        return Engine.Current.Folders.PersistentDataPath + FILE_PREFIX + qvBuildSettings.GetGameVersionName()
            + (bSerialized ? SERIALIZED_SUFFIX : "");
    }

    public static string UTF8ByteArrayToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static byte[] StringToUTF8ByteArray(string text) => Encoding.UTF8.GetBytes(text);
}
