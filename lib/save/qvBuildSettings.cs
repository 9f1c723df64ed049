namespace Notewick.Lib.Save;

/// <summary>
/// Process-wide table of the build variables read from the "BuildSettings" text: every VARIABLE element, a later one
/// replacing an earlier one of the same name.
/// </summary>
public static partial class qvBuildSettings
{
    public const string DEFAULT_FILE_NAME = "BuildSettings";
    public const string VARIABLE_ELEMENT = "VARIABLE";

    private static Dictionary<string, qvBuildVariable>? m_variables;

    // set once a read of the settings found its text; until then every use tries again
    private static bool m_bLoaded;
    private static readonly object s_lock = new();

    /// <summary>
    /// The table; the shipped "BuildSettings" are read on first use, and again on the next use as long as they could
    /// not be (read off an engine's thread before the files were reachable, say).
    /// </summary>
    public static Dictionary<string, qvBuildVariable> Variables
    {
        get
        {
            if (!m_bLoaded) LoadShippedUnderneath();
            return m_variables ??= new Dictionary<string, qvBuildVariable>();
        }
    }

    public static string GetVariableValue(string sVariableName) =>
        Variables.TryGetValue(sVariableName, out var v) ? v.m_sValue ?? "" : "";

    /// <summary>Sets the value of an existing variable; a name not in the table raises <see cref="KeyNotFoundException"/>.</summary>
    public static void SetVariableValue(string sVariableName, string? sValue)
    {
        if (!Variables.TryGetValue(sVariableName, out var v))
            throw new KeyNotFoundException("Unknown build variable: " + sVariableName);
        v.m_sValue = sValue;
        v.m_nEnumValue = -1;
    }

    public static bool GetBoolVariableValue(string sVariableName) =>
        qvTools.ReadBool(GetVariableValue(sVariableName), false);

    public static void SetBoolVariableValue(string sVariableName, bool bValue) =>
        SetVariableValue(sVariableName, bValue ? "true" : "false");

    public static string GetEnumVariableValues(string sVariableName) =>
        Variables.TryGetValue(sVariableName, out var v) ? v.m_sEnumValues ?? "" : "";

    /// <summary>Index of the value among the allowed values; -1 for no such variable or a value outside them.</summary>
    public static int GetEnumVariableValue(string sVariableName)
    {
        if (!Variables.TryGetValue(sVariableName, out var v)) return -1;
        if (v.m_nEnumValue != -1) return v.m_nEnumValue;
        string[] values = (v.m_sEnumValues ?? "").Split(',');
        int index = Array.IndexOf(values, v.m_sValue);
        if (index < 0)
        {
            Log.Error("Invalid enum value: " + v.m_sValue);
            return -1;
        }
        v.m_nEnumValue = index;
        return index;
    }

    public static string GetGameVersionName() => GetVariableValue("GAME_VERSION");

    public static bool IsReleaseBuild() => GetBoolVariableValue("RELEASE");

    // identifiers of outside services; nothing in this build calls them
    public static string GetFacebookId() => GetVariableValue("FACEBOOK_ID");
    public static string GetHockeyAppId() => GetVariableValue("HOCKEYAPP_ID");
    public static string GetHockeyAppKey() => GetVariableValue("HOCKEYAPP_KEY");
    public static string GetAdjustKey() => GetVariableValue("ADJUST_KEY");
    public static string GetGooglePlayGamesAppId() => GetVariableValue("GOOGLE_PLAY_GAMES_APP_ID");
    public static string GetGoogleConversionTrackingId() => GetVariableValue("GOOGLECT_ID");
    public static string GetAppsFlyerDevKey() => GetVariableValue("APPSFLYER_DEVKEY");
    public static string GetAppsFlyerAppId() => GetVariableValue("APPSFLYER_APPID");
    public static string GetAppsFlyerPreInstallName() => GetVariableValue("APPSFLYER_PREINSTALLNAME");
    public static string GetAppsFlyerChannel() => GetVariableValue("APPSFLYER_CHANNEL");
    public static string GetAmazonGameCircleKey() => GetVariableValue("AMAZON_GAME_CIRCLE_KEY");
    public static string GetPushWooshId() => GetVariableValue("PUSHWOOSH_ID");
}
