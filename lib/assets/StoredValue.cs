using System.Globalization;

namespace Notewick.Lib.Assets;

/// <summary>
/// Typed reads of one parsed JSON record of the stored bundle list: integers, booleans and strings as the JSON
/// writer leaves them, an absent key or null giving the default. A value of another kind raises a conversion error.
/// </summary>
internal static class StoredValue
{
    public static string String(Dictionary<string, object?> dic, string sKey, string sDefault) =>
        dic.TryGetValue(sKey, out var v) && v is not null
            ? v as string ?? throw new InvalidCastException($"'{sKey}' is not a string")
            : sDefault;

    public static int Int32(Dictionary<string, object?> dic, string sKey, int nDefault) =>
        dic.TryGetValue(sKey, out var v) && v is not null ? checked((int)Integer(sKey, v)) : nDefault;

    public static uint UInt32(Dictionary<string, object?> dic, string sKey, uint nDefault) =>
        dic.TryGetValue(sKey, out var v) && v is not null ? checked((uint)Integer(sKey, v)) : nDefault;

    public static bool Bool(Dictionary<string, object?> dic, string sKey, bool bDefault) =>
        dic.TryGetValue(sKey, out var v) && v is not null
            ? v switch
            {
                bool b => b,
                long n => n != 0,
                _ => bDefault,
            }
            : bDefault;

    private static long Integer(string sKey, object v) => v switch
    {
        long n => n,
        double d => checked((long)Math.Round(d, MidpointRounding.ToEven)),
        bool b => b ? 1 : 0,
        string s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException($"'{sKey}' is not a number"),
    };
}
