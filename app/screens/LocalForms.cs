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
}
