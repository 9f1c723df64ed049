using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>Small platform utilities. The identifiers they use are build settings, so a build can change them.</summary>
public static class TQ_util
{
    /// <summary>Build setting: the app's package identifier in the stores.</summary>
    public const string PACKAGE_ID_VARIABLE = "PACKAGE_ID";

    /// <summary>Build setting: the support e-mail address.</summary>
    public const string SUPPORT_EMAIL_VARIABLE = "SUPPORT_EMAIL";

    /// <summary>Build setting: the game server's base URL (HTTPS, ending in "/").</summary>
    public const string SERVER_URL_VARIABLE = "SERVER_URL";

    public const string STORE_URL_PREFIX = "market://details?id=";

    /// <summary>Opens the app's page in the store (on a desktop, the store's web page).</summary>
    public static void OpenAppstore()
    {
        Log.Info("======= Opening AppStore... ");
        string sUrl = STORE_URL_PREFIX + qvBuildSettings.GetVariableValue(PACKAGE_ID_VARIABLE);
        var engine = Engine.CurrentOrNull;
        if (engine is null)
        {
            Log.Warning("No engine to open the store page with.");
            return;
        }
        engine.Device.OpenUrl(sUrl);
    }

    /// <summary>True on a notched screen: the safe area is less than 95 % of the screen's height.</summary>
    public static bool IsIphoneX()
    {
        var screen = Engine.CurrentOrNull?.Screen;
        if (screen is null || screen.Height <= 0) return false;
        return screen.SafeArea.Height / screen.Height < 0.95f;
    }

    public static string GetSupportEmail() => qvBuildSettings.GetVariableValue(SUPPORT_EMAIL_VARIABLE);

    public static string GetServer() => qvBuildSettings.GetVariableValue(SERVER_URL_VARIABLE);
}
