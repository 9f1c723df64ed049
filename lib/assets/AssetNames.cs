namespace Notewick.Lib.Assets;

/// <summary>Name comparisons of the registry, done on spans so that lookups allocate nothing.</summary>
internal static class AssetNames
{
    /// <summary>The part after the last "/", then after the last "\" (the file-name rule of the path tools).</summary>
    public static ReadOnlySpan<char> FileName(ReadOnlySpan<char> path)
    {
        int slash = path.LastIndexOf('/');
        if (slash >= 0) path = path[(slash + 1)..];
        int back = path.LastIndexOf('\\');
        if (back >= 0) path = path[(back + 1)..];
        return path;
    }

    /// <summary>True when <paramref name="sName"/> followed by <paramref name="sSuffix"/>, reduced to its file name when asked, equals <paramref name="sTarget"/>.</summary>
    public static bool Matches(string sName, string sSuffix, string sTarget, bool bUseShortName)
    {
        if (!bUseShortName)
        {
            if (sTarget.Length != sName.Length + sSuffix.Length) return false;
            return sTarget.AsSpan(0, sName.Length).SequenceEqual(sName)
                && sTarget.AsSpan(sName.Length).SequenceEqual(sSuffix);
        }
        // The suffix is an extension: a "/" or "\" in it is possible only in odd paths, so join then cut.
        if (sSuffix.Length != 0 && (sSuffix.Contains('/') || sSuffix.Contains('\\')))
            return FileName(sName + sSuffix).SequenceEqual(sTarget);
        ReadOnlySpan<char> shortName = FileName(sName);
        if (sTarget.Length != shortName.Length + sSuffix.Length) return false;
        return sTarget.AsSpan(0, shortName.Length).SequenceEqual(shortName)
            && sTarget.AsSpan(shortName.Length).SequenceEqual(sSuffix);
    }
}
