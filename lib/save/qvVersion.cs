using System.Globalization;

namespace Notewick.Lib.Save;

/// <summary>The app's version text (the "Version" resource) and version-number comparison.</summary>
public static class qvVersion
{
    public const string s_sFileNameWithoutExt = "Version";

    /// <summary>The text of the "Version" resource, or "Unknown" when there is none.</summary>
    public static string GetVersion()
    {
        var asset = Engine.CurrentOrNull?.Resources.Load<TextAsset>(s_sFileNameWithoutExt);
        if (asset is null) return "Unknown";
        // a text file's own line end is not part of the version
        return asset.Text.TrimStart('\uFEFF').TrimEnd('\r', '\n');
    }

    /// <summary>The part of the version text before its first space; "" when it has none.</summary>
    public static string GetVersionNumber()
    {
        string version = GetVersion();
        int space = version.IndexOf(' ');
        return space < 0 ? "" : version[..space];
    }

    /// <summary>
    /// 1 when <paramref name="sVersionB"/> is newer than <paramref name="sVersionA"/>, 0 when equal, -1 when older;
    /// both read major.minor.patch (a <see cref="FormatException"/> otherwise).
    /// </summary>
    public static int CompareVersions(string sVersionA, string sVersionB)
    {
        var a = Parse(sVersionA);
        var b = Parse(sVersionB);
        int c = b.CompareTo(a);
        return Math.Sign(c);
    }

    private static (int Major, int Minor, int Patch) Parse(string sVersion)
    {
        ArgumentNullException.ThrowIfNull(sVersion);
        int first = sVersion.IndexOf('.');
        int last = sVersion.LastIndexOf('.');
        if (first < 0 || first == last) throw new FormatException("Not a major.minor.patch version: '" + sVersion + "'");
        return (Int(sVersion[..first]), Int(sVersion[(first + 1)..last]), Int(sVersion[(last + 1)..]));
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
}
