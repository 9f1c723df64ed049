using System.ComponentModel;
using System.Diagnostics;

namespace Notewick.Platform;

/// <summary>
/// Opens a URL with the platform's handler (the web browser, the mail program). Only http, https, mailto and
/// store ("market:") links are opened; the URL is handed over as one argument, never through a shell.
/// A store link, which desktops have no handler for, opens the store's web page instead.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> m_start;

    /// <summary>The store's web page for an app, used for "market://details?id=" links.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>An opener that starts the platform's handler; <paramref name="start"/> replaces the launch in tests.</summary>
    public UrlOpener(Func<ProcessStartInfo, bool>? start = null) => m_start = start ?? StartProcess;

    /// <summary>Opens the URL; false (with a warning in the log) when it is refused or no handler could start.</summary>
    public bool Open(string url)
    {
        string? target = Resolve(url);
        if (target is null)
        {
            Log.Warning($"URL not opened, only http, https, mailto and market links are: '{url}'");
            return false;
        }
        var info = LaunchFor(target);
        try
        {
            if (m_start(info)) return true;
            Log.Warning($"URL '{target}' could not be opened: '{info.FileName}' did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"URL '{target}' could not be opened with '{info.FileName}': {e.Message}");
        }
        return false;
    }

    /// <summary>The URL to hand to the platform, or null when it is refused.</summary>
    public static string? Resolve(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
            case "mailto":
                return uri.AbsoluteUri;
            case "market":
                return StoreLink(uri);
            default:
                return null;
        }
    }

    // "market://details?id=com.example.app" → the store's web page of that app.
    private static string? StoreLink(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        string? id = System.Web.HttpUtility.ParseQueryString(uri.Query)["id"];
        if (string.IsNullOrEmpty(id)) return null;
        return StoreWebPage + Uri.EscapeDataString(id);
    }

    /// <summary>How the platform's handler is started for a URL already checked by <see cref="Resolve"/>.</summary>
    public static ProcessStartInfo LaunchFor(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
