using System.Globalization;

namespace Notewick.Lib.Text;

/// <summary>
/// Lenient number, boolean and enumeration parsing in the invariant format: whatever the machine's culture, "." is
/// the decimal point and "," a group separator. Anything that does not parse completely gives the default.
/// </summary>
public static class qvParseTools
{
    // White space around, a sign before or after (or parentheses), group separators, a fraction, an exponent.
    internal const NumberStyles NumberSyntax = NumberStyles.Any & ~NumberStyles.AllowCurrencySymbol;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static int ParseIntSafe(string? sValue, int nDefault)
        => sValue is not null && int.TryParse(sValue, NumberSyntax, Invariant, out int n) ? n : nDefault;

    public static uint ParseUIntSafe(string? sValue, uint nDefault)
        => sValue is not null && uint.TryParse(sValue, NumberSyntax, Invariant, out uint n) ? n : nDefault;

    public static long ParseLongSafe(string? sValue, long nDefault)
        => sValue is not null && long.TryParse(sValue, NumberSyntax, Invariant, out long n) ? n : nDefault;

    /// <summary>A finite float; words such as "NaN" and values beyond the type's range give the default.</summary>
    public static float ParseFloatSafe(string? sValue, float fDefault)
        => sValue is not null && float.TryParse(sValue, NumberSyntax, Invariant, out float f) && float.IsFinite(f) ? f : fDefault;

    /// <summary>A finite double; words such as "NaN" and values beyond the type's range give the default.</summary>
    public static double ParseDoubleSafe(string? sValue, double fDefault)
        => sValue is not null && double.TryParse(sValue, NumberSyntax, Invariant, out double f) && double.IsFinite(f) ? f : fDefault;

    /// <summary>"true" or "false" in any case, white space around allowed.</summary>
    public static bool ParseBoolSafe(string? sValue, bool bDefault)
        => bool.TryParse(sValue, out bool b) ? b : bDefault;

    /// <summary>A member name (case-sensitive), a comma-separated list of names (combined) or a number.</summary>
    public static T ParseEnumSafe<T>(string? sEnum, T eDefault) where T : struct, Enum
        => sEnum is not null && Enum.TryParse(sEnum, false, out T e) ? e : eDefault;
}
