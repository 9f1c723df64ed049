using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// The regional text form of a date and time: the culture's short date, a blank, its long time (the "G" form).
/// Parsing reads that form back to the same date and time to the second, and also accepts the culture's other
/// usual forms.
/// </summary>
public static class RegionalDateTime
{
    /// <summary>The date and time as the culture writes it (short date + " " + long time).</summary>
    public static string Format(DateTime value, CultureInfo culture) => value.ToString("G", culture);

    /// <summary>Reads a date and time written in the culture's form; false when the text is not one.</summary>
    public static bool TryParse(string? text, CultureInfo culture, out DateTime value)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            value = default;
            return false;
        }
        return DateTime.TryParseExact(text, "G", culture, DateTimeStyles.AllowWhiteSpaces, out value)
            || DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out value);
    }
}
