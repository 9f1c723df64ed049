using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// What the app asks of the device: its interface language, a stable identifier, the running platform, the
/// date and time (through an injectable clock) with the regional text form, and opening a URL.
/// Screen size, density and safe area are on <see cref="Engine.Screen"/>.
/// </summary>
public sealed class Device
{
    private readonly string m_persistentFolder;
    private string? m_uiCulture;
    private string? m_id;
    private CultureInfo? m_regionalCulture;

    /// <summary>Name the device identifier is derived for.</summary>
    public const string AppName = "Notewick";

    /// <summary>The device of an engine whose persistent data folder is given.</summary>
    public Device(string persistentDataFolder, UrlOpener? urlOpener = null)
    {
        m_persistentFolder = persistentDataFolder;
        Urls = urlOpener ?? new UrlOpener();
    }

    /// <summary>The operating system.</summary>
    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Other;

    /// <summary>
    /// The interface culture code, such as "fr-FR", read from the system once (see <see cref="SystemLocale"/>).
    /// Setting it (a command-line choice, a test) overrides the system's.
    /// </summary>
    public string UiCulture
    {
        get => m_uiCulture ??= SystemLocale.UiCulture();
        set => m_uiCulture = value;
    }

    /// <summary>The interface language of <see cref="UiCulture"/>.</summary>
    public DeviceLanguage UiLanguage => DeviceLanguages.FromCulture(UiCulture);

    /// <summary>A stable identifier of this device for this app, without "#" (see <see cref="DeviceId"/>).</summary>
    public string UniqueIdentifier => m_id ??= DeviceId.Get(AppName, m_persistentFolder);

    /// <summary>The source of the date and time; tests set a fixed one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The local date and time.</summary>
    public DateTime Now
    {
        get
        {
            var local = Clock.GetLocalNow().DateTime;
            return Clock.LocalTimeZone.Equals(TimeZoneInfo.Local) ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
    }

    /// <summary>The UTC date and time.</summary>
    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>The culture of dates, times and numbers shown to the user: the system's unless set.</summary>
    public CultureInfo RegionalCulture
    {
        get => m_regionalCulture ?? CultureInfo.CurrentCulture;
        set => m_regionalCulture = value;
    }

    /// <summary>The date and time in the regional form (short date, a blank, long time).</summary>
    public string FormatDateTime(DateTime value) => RegionalDateTime.Format(value, RegionalCulture);

    /// <summary>Reads a date and time written by <see cref="FormatDateTime"/>; false when the text is not one.</summary>
    public bool TryParseDateTime(string? text, out DateTime value) => RegionalDateTime.TryParse(text, RegionalCulture, out value);

    /// <summary>The opener behind <see cref="OpenUrl"/>; tests put in one that records instead of launching.</summary>
    public UrlOpener Urls { get; set; }

    /// <summary>Opens a web, mail or store link with the platform's handler; false when refused or failed.</summary>
    public bool OpenUrl(string url) => Urls.Open(url);
}
