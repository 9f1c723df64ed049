namespace Notewick.Lib.Lang;

public sealed partial class qvLanguageManager
{
    /// <summary>
    /// A duration as localised text in at most two units: the largest non-zero one among days, hours and minutes,
    /// then the next smaller one when it is not zero ("1h 2min"); under a minute, the seconds alone. Unit texts are
    /// the keys of <paramref name="sTimeUnitKeys"/> in <see cref="TimeUnitTextId"/> order, the singular for a count
    /// of exactly 1 (and for 0 seconds). <paramref name="sSeparator"/> stands between a number and its unit; with a
    /// font name, each number is wrapped in a rich-text font tag.
    /// </summary>
    public string GetTime(uint nTimeInSeconds, string[]? sTimeUnitKeys, string? sSeparator, string? sNumbersFont)
    {
        if (sTimeUnitKeys is null || sTimeUnitKeys.Length < timeUnitTextIdCount)
        {
            Log.Error("Language manager : GetTime needs " + timeUnitTextIdCount + " unit keys in TimeUnitTextId order, got " + (sTimeUnitKeys?.Length ?? 0) + ".");
            return "";
        }
        uint days = nTimeInSeconds / 86400;
        uint hours = nTimeInSeconds % 86400 / 3600;
        uint minutes = nTimeInSeconds % 3600 / 60;
        uint seconds = nTimeInSeconds % 60;
        string open = "", close = "";
        if (!string.IsNullOrEmpty(sNumbersFont))
        {
            open = "<font=\"" + sNumbersFont + "\">";
            close = "</font>";
        }
        string separator = sSeparator ?? "";

        uint first, second;
        TimeUnitTextId firstUnit, secondUnit;
        if (days > 0) (first, firstUnit, second, secondUnit) = (days, TimeUnitTextId.Days, hours, TimeUnitTextId.Hours);
        else if (hours > 0) (first, firstUnit, second, secondUnit) = (hours, TimeUnitTextId.Hours, minutes, TimeUnitTextId.Minutes);
        else if (minutes > 0) (first, firstUnit, second, secondUnit) = (minutes, TimeUnitTextId.Minutes, seconds, TimeUnitTextId.Seconds);
        else
        {
            // Under a minute the seconds alone: "0 second" as well as "1 second".
            string unit = GetString(sTimeUnitKeys[(int)(seconds <= 1 ? TimeUnitTextId.Second : TimeUnitTextId.Seconds)]);
            return open + seconds.ToString("D", System.Globalization.CultureInfo.InvariantCulture) + close + separator + unit;
        }
        string firstText = UnitText(sTimeUnitKeys, firstUnit, first);
        if (second == 0)
            return open + first.ToString("D", System.Globalization.CultureInfo.InvariantCulture) + close + separator + firstText;
        return open + first.ToString("D", System.Globalization.CultureInfo.InvariantCulture) + close + separator + firstText + " "
            + open + second.ToString("D", System.Globalization.CultureInfo.InvariantCulture) + close + separator + UnitText(sTimeUnitKeys, secondUnit, second);
    }

    // The plural key; its singular neighbour for exactly one.
    private string UnitText(string[] sTimeUnitKeys, TimeUnitTextId plural, uint nCount)
        => GetString(sTimeUnitKeys[(int)plural + (nCount == 1 ? 1 : 0)]);
}
