namespace Notewick.Lib.Text;

/// <summary>Typed reads from a dictionary of loosely typed values; a null dictionary or an absent key reads as null.</summary>
public static class qvDicTools
{
    public static object? GetValue(IDictionary<string, object?>? dic, string sKey)
        => dic is not null && dic.TryGetValue(sKey, out var value) ? value : null;

    public static int GetValueInt32(IDictionary<string, object?>? dic, string sKey, int nDefault) => qvConvertTools.ToInt32(GetValue(dic, sKey), nDefault);
    public static uint GetValueUInt32(IDictionary<string, object?>? dic, string sKey, uint nDefault) => qvConvertTools.ToUInt32(GetValue(dic, sKey), nDefault);
    public static float GetValueFloat(IDictionary<string, object?>? dic, string sKey, float fDefault) => qvConvertTools.ToFloat(GetValue(dic, sKey), fDefault);
    public static double GetValueDouble(IDictionary<string, object?>? dic, string sKey, double fDefault) => qvConvertTools.ToDouble(GetValue(dic, sKey), fDefault);
    public static bool GetValueBool(IDictionary<string, object?>? dic, string sKey, bool bDefault) => qvConvertTools.ToBool(GetValue(dic, sKey), bDefault);
    public static char GetValueChar(IDictionary<string, object?>? dic, string sKey, char cDefault) => qvConvertTools.ToChar(GetValue(dic, sKey), cDefault);
    public static string? GetValueString(IDictionary<string, object?>? dic, string sKey, string? sDefault) => qvConvertTools.ToString(GetValue(dic, sKey), sDefault);

    /// <summary>The value when it is a list, else null.</summary>
    public static IList<object?>? GetValueList(IDictionary<string, object?>? dic, string sKey) => GetValue(dic, sKey) as IList<object?>;

    /// <summary>The value when it is a dictionary, else null.</summary>
    public static IDictionary<string, object?>? GetValueDictionary(IDictionary<string, object?>? dic, string sKey)
        => GetValue(dic, sKey) as IDictionary<string, object?>;

    public static int[]? GetValueListAsIntArray(IDictionary<string, object?>? dic, string sKey) => GetValueListAsIntArray(GetValueList(dic, sKey));
    public static float[]? GetValueListAsFloatArray(IDictionary<string, object?>? dic, string sKey) => GetValueListAsFloatArray(GetValueList(dic, sKey));
    public static string?[]? GetValueListAsStringArray(IDictionary<string, object?>? dic, string sKey) => GetValueListAsStringArray(GetValueList(dic, sKey));
    public static bool[]? GetValueListAsBoolArray(IDictionary<string, object?>? dic, string sKey) => GetValueListAsBoolArray(GetValueList(dic, sKey));

    /// <summary>Each element by <see cref="qvConvertTools.ToInt32"/> with 0; null for no list.</summary>
    public static int[]? GetValueListAsIntArray(IList<object?>? list) => Map(list, o => qvConvertTools.ToInt32(o, 0));

    /// <summary>Each element by <see cref="qvConvertTools.ToFloat"/> with 0; null for no list.</summary>
    public static float[]? GetValueListAsFloatArray(IList<object?>? list) => Map(list, o => qvConvertTools.ToFloat(o, 0f));

    /// <summary>Each element's text, a null element staying null; null for no list.</summary>
    public static string?[]? GetValueListAsStringArray(IList<object?>? list) => Map(list, o => qvConvertTools.ToString(o, null));

    /// <summary>Each element by <see cref="qvConvertTools.ToBool"/> with false; null for no list.</summary>
    public static bool[]? GetValueListAsBoolArray(IList<object?>? list) => Map(list, o => qvConvertTools.ToBool(o, false));

    private static T[]? Map<T>(IList<object?>? list, Func<object?, T> convert)
    {
        if (list is null) return null;
        var array = new T[list.Count];
        for (int i = 0; i < array.Length; i++) array[i] = convert(list[i]);
        return array;
    }
}
