using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// Reads the language the user chose for the interface. On Linux and other Unix systems it is the POSIX message
/// locale (LC_ALL, then LC_MESSAGES, then LANG); elsewhere, or when those say nothing, the current UI culture.
/// </summary>
public static class SystemLocale
{
    /// <summary>The culture code used when the system names no language (the C locale speaks English).</summary>
    public const string Fallback = "en-US";

    /// <summary>The interface culture code, such as "fr-FR", read through <paramref name="env"/> (the process environment by default).</summary>
    public static string UiCulture(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsWindows())
        {
            env ??= Environment.GetEnvironmentVariable;
            foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                string? value = env(name);
                if (string.IsNullOrEmpty(value)) continue;
                // The first variable that is set decides, as in the C library; "C" and "POSIX" mean no language.
                return FromPosix(value) ?? Fallback;
            }
        }
        string ui = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(ui) ? Fallback : Specific(ui) ?? Fallback;
    }

    /// <summary>
    /// The culture code of a POSIX locale name ("fr_FR.UTF-8@euro" → "fr-FR", "de" → "de-DE");
    /// null for "C", "POSIX" and names no culture matches.
    /// </summary>
    public static string? FromPosix(string locale)
    {
        string name = locale;
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        return Specific(name.Replace('_', '-'));
    }

    private static string? Specific(string name)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            if (culture.IsNeutralCulture) culture = CultureInfo.CreateSpecificCulture(culture.Name);
            return string.IsNullOrEmpty(culture.Name) ? null : culture.Name;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
