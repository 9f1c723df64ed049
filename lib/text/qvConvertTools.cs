using System.Globalization;

namespace Notewick.Lib.Text;

/// <summary>
/// Typed reads of loosely typed values (those of parsed JSON). A null value gives the default; the numeric reads
/// raise the standard conversion errors for a value they cannot convert.
/// </summary>
public static class qvConvertTools
{
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>Integers as they are, floats rounded half to even, booleans 1 or 0, strings parsed.</summary>
    /// <exception cref="FormatException">A string that is not an integer.</exception>
    /// <exception cref="OverflowException">A value outside the type's range.</exception>
    /// <exception cref="InvalidCastException">A value of no numeric kind.</exception>
    public static int ToInt32(object? oValue, int nDefault) => oValue is null ? nDefault : Convert.ToInt32(oValue, Invariant);

    /// <inheritdoc cref="ToInt32"/>
    public static uint ToUInt32(object? oValue, uint nDefault) => oValue is null ? nDefault : Convert.ToUInt32(oValue, Invariant);

    /// <summary>Numbers and booleans converted, strings parsed with "." as decimal point.</summary>
    /// <exception cref="FormatException">A string that is not a number.</exception>
    /// <exception cref="InvalidCastException">A value of no numeric kind.</exception>
    public static float ToFloat(object? oValue, float fDefault) => oValue is null ? fDefault : Convert.ToSingle(oValue, Invariant);

    /// <inheritdoc cref="ToFloat"/>
    public static double ToDouble(object? oValue, double fDefault) => oValue is null ? fDefault : Convert.ToDouble(oValue, Invariant);

    /// <summary>
    /// Booleans as they are, numbers true when not 0, "true"/"false" in any case; otherwise true when the value
    /// converts to a non-zero int; else the default. Never fails.
    /// </summary>
    public static bool ToBool(object? oValue, bool bDefault)
    {
        switch (oValue)
        {
            case null: return bDefault;
            case bool b: return b;
            case string s when bool.TryParse(s, out bool parsed): return parsed;
            case string: break;
            case IConvertible c when IsNumber(c.GetTypeCode()): return Convert.ToBoolean(oValue, Invariant);
        }
        try
        {
            return ToInt32(oValue, 0) != 0;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return bDefault;
        }
    }

    /// <summary>A character, a one-character string, or an integer taken as a character code; else the default.</summary>
    public static char ToChar(object? oValue, char cDefault)
    {
        switch (oValue)
        {
            case char c: return c;
            case string { Length: 1 } s: return s[0];
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                long code = oValue is ulong u ? (u > char.MaxValue ? -1 : (long)u) : Convert.ToInt64(oValue, Invariant);
                return code is >= char.MinValue and <= char.MaxValue ? (char)code : cDefault;
            default: return cDefault;
        }
    }

    /// <summary>The value's text in the invariant format: integers in decimal, booleans "True"/"False", strings as they are.</summary>
    public static string? ToString(object? oValue, string? sDefault) => oValue is null ? sDefault : Convert.ToString(oValue, Invariant);

    private static bool IsNumber(TypeCode code) => code is >= TypeCode.SByte and <= TypeCode.Decimal;
}
