using System.Globalization;
using System.Text;

namespace Notewick.App;

/// <summary>Dates and numbers written the way the current language writes them.</summary>
public static class LocalForms
{
    /// <summary>
    /// The language's short date without its year, in the language's own order and separators ("M/d" in en-US,
    /// "dd/MM" in fr-FR, "dd.MM." in de-DE), so that a chart and a list show one date in one form.
    /// </summary>
    public static string DayMonthPattern(CultureInfo culture)
    {
        string sPattern = culture.DateTimeFormat.ShortDatePattern;
        var sb = new StringBuilder(sPattern.Length);
        foreach (char c in sPattern)
            if (c != 'y') sb.Append(c);
        // the separator that stood by the year goes with it; a closing dot (German "02.01.") belongs to the day-month
        return sb.ToString().Trim(' ', '/', '-', ',', '\u200F', '\u200E').TrimStart('.');
    }

    /// <summary>A date's day and month, written as <see cref="DayMonthPattern"/> says.</summary>
    public static string DayMonth(DateTime date, CultureInfo culture) =>
        date.ToString(DayMonthPattern(culture), culture);

    /// <summary>
    /// A duration as an option label writes it: tenths of a second below one second ("0.5 s", "0,5 s"), whole
    /// seconds and larger units from one second on; the units come from the text table, the decimal mark from the
    /// language.
    /// </summary>
    public static string Duration(float fSeconds, Func<string, string> getString, CultureInfo culture)
    {
        float fShown = AsShown(fSeconds);
        if (fShown > 0f && fShown < 1f) return fShown.ToString("0.0", culture) + getString("str_time_seconds");
        return TimeGame.ToText(fShown, true, getString);
    }

    /// <summary>The value an option label shows: tenths below one second, whole seconds from one second on.</summary>
    public static float AsShown(float fSeconds)
    {
        if (float.IsNaN(fSeconds) || fSeconds <= 0f) return 0f;
        // a slider at 0.3 gives 0.29999: the small lift keeps it at the tenth it shows
        if (fSeconds < 1f) return MathF.Min(MathF.Floor(fSeconds * 10f + 1e-3f) / 10f, 0.9f);
        return MathF.Floor(fSeconds + 1e-4f);
    }
}
