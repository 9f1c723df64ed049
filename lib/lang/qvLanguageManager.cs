using System.Globalization;

namespace Notewick.Lib.Lang;

/// <summary>
/// The languages the app offers (from the Langs file), the text tables registered for each, and the texts and
/// localised resource references of the current language. Only the current language's tables are held; changing the
/// language reloads them and tells the listeners (the localised labels and images), which refresh themselves.
/// Main thread only.
/// </summary>
public sealed partial class qvLanguageManager : qvSingleton<qvLanguageManager>
{
    /// <summary>Listener told after the current language changed or the texts were reloaded.</summary>
    public delegate void OnLanguageChanged();

    /// <summary>Where one or more text tables live: an asset array and an asset name (empty: every element).</summary>
    public readonly struct AssetHolderKey : IEquatable<AssetHolderKey>
    {
        public readonly string m_sAssetArrayName;
        public readonly string m_sAssetName;

        public AssetHolderKey(string? sAssetArrayName, string? sAssetName)
        {
            m_sAssetArrayName = sAssetArrayName ?? "";
            m_sAssetName = sAssetName ?? "";
        }

        public AssetHolderKey(AssetHolderKey other) : this(other.m_sAssetArrayName, other.m_sAssetName) { }

        public bool Equals(AssetHolderKey other)
            => string.Equals(m_sAssetArrayName, other.m_sAssetArrayName, StringComparison.Ordinal)
            && string.Equals(m_sAssetName, other.m_sAssetName, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is AssetHolderKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(m_sAssetArrayName ?? ""), StringComparer.Ordinal.GetHashCode(m_sAssetName ?? ""));
        public static bool operator ==(AssetHolderKey a, AssetHolderKey b) => a.Equals(b);
        public static bool operator !=(AssetHolderKey a, AssetHolderKey b) => !a.Equals(b);
        public override string ToString() => m_sAssetArrayName + "|" + m_sAssetName;
    }

    /// <summary>Indexes the eight unit keys given to <see cref="GetTime"/>; the plural comes before the singular.</summary>
    public enum TimeUnitTextId
    {
        Days = 0,
        Day = 1,
        Hours = 2,
        Hour = 3,
        Minutes = 4,
        Minute = 5,
        Seconds = 6,
        Second = 7,
    }

    public static readonly int timeUnitTextIdCount = Enum.GetValues<TimeUnitTextId>().Length;

    /// <summary>Resource path of the list of offered languages.</summary>
    public const string LANGS_RESOURCE_PATH = "Texts/Langs";

    /// <summary>Listeners called after every change of language and every reload.</summary>
    public event OnLanguageChanged? m_onLanguageChangedEvent;

    /// <summary>
    /// Moves <paramref name="listener"/> from the manager it listened to (<paramref name="subscribedTo"/>) onto the
    /// current one, created if needed; nothing happens when it already listens there.
    /// </summary>
    internal static void Listen(ref qvLanguageManager? subscribedTo, OnLanguageChanged listener)
    {
        var manager = instance;
        if (ReferenceEquals(subscribedTo, manager)) return;
        if (subscribedTo is not null) subscribedTo.m_onLanguageChangedEvent -= listener;
        manager.m_onLanguageChangedEvent += listener;
        subscribedTo = manager;
    }

    /// <summary>Stops <paramref name="listener"/> listening to the manager it was added to.</summary>
    internal static void StopListening(ref qvLanguageManager? subscribedTo, OnLanguageChanged listener)
    {
        // Only a live manager is told; a new one would hold no such listener anyway.
        if (subscribedTo is not null && IsInstanceValid()) subscribedTo.m_onLanguageChangedEvent -= listener;
        subscribedTo = null;
    }

    private int m_nLanguageIndex;
    private readonly qvCountry[] m_availableLanguages;
    private readonly List<AssetHolderKey>[] m_sTextFilesPerLanguage;
    private readonly Dictionary<string, string> m_localizedTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetHolderKey> m_localizedResources = new(StringComparer.Ordinal);
    private readonly CultureInfo?[] m_cultures;

    public qvLanguageManager()
    {
        m_availableLanguages = ReadLangsFile();
        m_sTextFilesPerLanguage = new List<AssetHolderKey>[m_availableLanguages.Length];
        for (int i = 0; i < m_sTextFilesPerLanguage.Length; i++) m_sTextFilesPerLanguage[i] = new List<AssetHolderKey>();
        m_cultures = new CultureInfo?[m_availableLanguages.Length];
    }

    /// <summary>Index of the current language among the available ones.</summary>
    public int nCurrentLanguageIndex => m_nLanguageIndex;

    /// <summary>The current language; null when no language is available.</summary>
    public qvCountry? currentLanguage => this[m_nLanguageIndex];

    /// <summary>The available language at an index; null outside the list.</summary>
    public qvCountry? this[int nLanguageIndex]
        => nLanguageIndex >= 0 && nLanguageIndex < m_availableLanguages.Length ? m_availableLanguages[nLanguageIndex] : null;

    /// <summary>Number of available languages.</summary>
    public int nLanguageCount => m_availableLanguages.Length;

    /// <summary>
    /// The casing rules of the current language (Turkish dotted and dotless i, say); the invariant culture when no
    /// language is available or the system has no data for it.
    /// </summary>
    public CultureInfo currentCulture
    {
        get
        {
            if (m_nLanguageIndex < 0 || m_nLanguageIndex >= m_cultures.Length) return CultureInfo.InvariantCulture;
            return m_cultures[m_nLanguageIndex] ??= CultureFor(m_availableLanguages[m_nLanguageIndex].m_sLanguageCulture);
        }
    }

    private static CultureInfo CultureFor(string sCulture)
    {
        try { return CultureInfo.GetCultureInfo(sCulture); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    // ---- the Langs file -----------------------------------------------------------------------------------------

    private static qvCountry[] ReadLangsFile()
    {
        var asset = Engine.CurrentOrNull?.Resources.Load<TextAsset>(LANGS_RESOURCE_PATH);
        if (asset is null)
        {
            Log.Error("Language Manager : the file 'Langs' has not been found in any 'Resources/Texts/' folder !");
            return [];
        }
        return ParseLangs(TableText.Decode(asset, "the file 'Langs'"));
    }

    /// <summary>
    /// The languages a Langs text lists: one culture code per line, split at line feeds, empty lines dropped, matched
    /// exactly. A line that names no known culture (a carriage return or a blank left in it, say) is skipped with a
    /// warning.
    /// </summary>
    internal static qvCountry[] ParseLangs(string sText)
    {
        var list = new List<qvCountry>();
        foreach (var line in sText.Split('\n'))
        {
            if (line.Length == 0) continue;
            var country = qvCountryCode.GetqvCountry(line);
            if (country is null)
            {
                Log.Warning("Language Manager : the line '" + TableText.Visible(line) + "' of the file 'Langs' names no known language culture code; it is skipped.");
                continue;
            }
            list.Add(country);
        }
        return list.ToArray();
    }

    // ---- registration and selection -----------------------------------------------------------------------------

    /// <summary>
    /// Registers a table for the language of that culture code (the first available one). A table of the current
    /// language is parsed at once, without telling the listeners; registering the same table twice has no effect.
    /// </summary>
    public void AddTextFile(string? sLanguageCode, string? sAssetArrayName, string? sFileResourcePath)
    {
        int index = IndexOfCulture(sLanguageCode);
        if (index < 0)
        {
            Log.Error("Language Manager : language code '" + sLanguageCode + "' is not an available language code.\nThis error happened while registering file at path '" + sFileResourcePath + "'.");
            return;
        }
        var key = new AssetHolderKey(sAssetArrayName, sFileResourcePath);
        var set = m_sTextFilesPerLanguage[index];
        if (set.Contains(key)) return;
        set.Add(key);
        if (index != m_nLanguageIndex) return;
        var contents = new List<string>();
        FillCsvContents(contents, key);
        foreach (var text in contents) FillDictionaryWithCsvContent(text);
    }

    /// <summary>-1 follows the device (<see cref="SetDefaultLanguage"/>); any other value selects that index.</summary>
    public void SetLanguage(int nLanguageIndex)
    {
        if (nLanguageIndex == -1) SetDefaultLanguage();
        else SetAndLoadLanguage(nLanguageIndex);
    }

    /// <summary>Selects the first available language of that culture code.</summary>
    public void SetLanguage(string? sLanguageCode) => SetAndLoadLanguage(IndexOfCulture(sLanguageCode));

    /// <summary>Selects the first available language that answers to that device language.</summary>
    public void SetLanguage(DeviceLanguage eLanguage)
    {
        int found = -1;
        for (int i = 0; i < m_availableLanguages.Length; i++)
        {
            if (m_availableLanguages[i].m_eLang != eLanguage) continue;
            found = i;
            break;
        }
        SetAndLoadLanguage(found);
    }

    /// <summary>The language of the device's interface; else the first English one; else index 0.</summary>
    public void SetDefaultLanguage()
    {
        var device = Engine.CurrentOrNull?.Device.UiLanguage ?? DeviceLanguage.Unknown;
        int english = -1;
        for (int i = 0; i < m_availableLanguages.Length; i++)
        {
            var lang = m_availableLanguages[i].m_eLang;
            if (lang == device)
            {
                SetLanguage(i);
                return;
            }
            if (english < 0 && lang == DeviceLanguage.English) english = i;
        }
        if (english >= 0) SetLanguage(english);
        else SetAndLoadLanguage(0);
    }

    public void SetLanguageToNextAvailable()
    {
        if (m_availableLanguages.Length == 0) return;
        SetAndLoadLanguage((m_nLanguageIndex + 1) % m_availableLanguages.Length);
    }

    public void SetLanguageToPreviousAvailable()
    {
        if (m_availableLanguages.Length == 0) return;
        SetAndLoadLanguage((m_nLanguageIndex + m_availableLanguages.Length - 1) % m_availableLanguages.Length);
    }

    /// <summary>
    /// Makes an index current: reloads its tables and tells the listeners. The current index does nothing; an index
    /// outside the list (a code no entry has, a saved index after the list shrank) is refused with a warning and the
    /// current language stays.
    /// </summary>
    public void SetAndLoadLanguage(int nLanguageIndex)
    {
        if (nLanguageIndex == m_nLanguageIndex) return;
        if (nLanguageIndex < 0 || nLanguageIndex >= m_availableLanguages.Length)
        {
            Log.Warning("Language manager : there is no available language at index " + nLanguageIndex + " (" + m_availableLanguages.Length + " available); the language stays '" + CurrentCultureName + "'.");
            return;
        }
        m_nLanguageIndex = nLanguageIndex;
        LoadCurrentLanguage();
        NotifyListeners();
    }

    /// <summary>Reloads the current language's tables and tells the listeners.</summary>
    public void ReloadTexts()
    {
        LoadCurrentLanguage();
        NotifyListeners();
    }

    /// <summary>Clears both maps and parses every table registered for the current language, in registration order.</summary>
    public void LoadCurrentLanguage()
    {
        m_localizedTexts.Clear();
        m_localizedResources.Clear();
        if (m_nLanguageIndex < 0 || m_nLanguageIndex >= m_sTextFilesPerLanguage.Length) return;
        var contents = new List<string>();
        foreach (var key in m_sTextFilesPerLanguage[m_nLanguageIndex]) FillCsvContents(contents, key);
        foreach (var text in contents) FillDictionaryWithCsvContent(text);
    }

    private void NotifyListeners()
    {
        var listeners = m_onLanguageChangedEvent;
        if (listeners is null) return;
        // One failing listener must not keep the others on the old language.
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((OnLanguageChanged)d)(); }
            catch (Exception e)
            {
                Log.Error("Language manager : a language change listener failed: " + e);
            }
        }
    }

    private int IndexOfCulture(string? sLanguageCode)
    {
        for (int i = 0; i < m_availableLanguages.Length; i++)
            if (string.Equals(m_availableLanguages[i].m_sLanguageCulture, sLanguageCode, StringComparison.Ordinal)) return i;
        return -1;
    }

    private string CurrentCultureName => currentLanguage?.m_sLanguageCulture ?? "(no language available)";

    // ---- lookups --------------------------------------------------------------------------------------------------

    public bool HasStringKey(string? sKey) => sKey is not null && m_localizedTexts.ContainsKey(sKey);

    public bool HasResourceKey(string? sKey) => sKey is not null && m_localizedResources.ContainsKey(sKey);

    /// <summary>The text of a key in the current language; the empty string (and a warning) when it has none.</summary>
    public string GetString(string? sKey)
    {
        if (sKey is not null && m_localizedTexts.TryGetValue(sKey, out var text)) return text;
        Log.Warning("Language manager : key '" + sKey + "' not found for language '" + CurrentCultureName + "'.");
        return "";
    }

    /// <summary>The asset a resource key points to, fetched from the asset holder; null (and a warning) when there is none.</summary>
    public T? GetResource<T>(string? sKey) where T : class
    {
        if (sKey is null || !m_localizedResources.TryGetValue(sKey, out var key))
        {
            Log.Warning("Language manager : key '" + sKey + "' not found for language '" + CurrentCultureName + "'.");
            return null;
        }
        var asset = qvAssetHolder.GetArrayAssetElement<T>(key.m_sAssetArrayName, key.m_sAssetName);
        if (asset is null) Log.Warning("Language manager : the resource of kind '" + typeof(T).Name + "' with key '" + sKey + "' was not found.");
        return asset;
    }
}
