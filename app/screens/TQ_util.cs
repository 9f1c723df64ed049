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

    /// <summary>Build setting: the project's page, where a desktop player rates the app; empty: no rating on a desktop.</summary>
    public const string PROJECT_PAGE_VARIABLE = "PROJECT_PAGE_URL";

    public const string STORE_URL_PREFIX = "market://details?id=";

    /// <summary>Text of the message shown when the page could not be opened; "%URL%" is its address.</summary>
    public const string PAGE_NOT_OPENED_TEXT_ID = "str_page_not_opened";
    public const string URL_TAG = "%URL%";

    /// <summary>A desktop has no app store: the app is rated on its project's page.</summary>
    public static bool IsDesktop => Device.Platform != RuntimePlatform.Android;

    /// <summary>The page the rate question and button open: the store on a phone, the project's page on a desktop.</summary>
    public static string GetRatePage() => IsDesktop
        ? qvBuildSettings.GetVariableValue(PROJECT_PAGE_VARIABLE).Trim()
        : STORE_URL_PREFIX + qvBuildSettings.GetVariableValue(PACKAGE_ID_VARIABLE);

    /// <summary>False when this build has no page to rate the app on: then neither the question nor the button shows.</summary>
    public static bool CanRateApp() => GetRatePage().Length > 0;

    /// <summary>
    /// Opens the page the app is rated on. When no handler opens it, a message gives its address, so the player can
    /// still get there.
    /// </summary>
    public static void OpenAppstore()
    {
        Log.Info("======= Opening AppStore... ");
        string sUrl = GetRatePage();
        var engine = Engine.CurrentOrNull;
        if (engine is null)
        {
            Log.Warning("No engine to open the store page with.");
            return;
        }
        if (sUrl.Length == 0 || engine.Device.OpenUrl(sUrl)) return;
        var popups = WorldController.mainMenuC?.m_popupC;
        if (popups is null) Log.Warning($"Page '{sUrl}' not opened and no popup to give its address.");
        else popups.AddPopup(PopupType.GENERIC_OK, null, PAGE_NOT_OPENED_TEXT_ID, sUrl);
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
