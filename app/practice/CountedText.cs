using System.Globalization;

namespace Notewick.App;

/// <summary>
/// A count in words, in the form the language gives it: a table holds the stem's "one" and "other" keys (the stem
/// ends in "_"), each with %COUNT%. French says "0 clic" in the singular; the other languages keep the singular for 1 alone.
/// </summary>
public static class CountedText
{
    public const string ONE_SUFFIX = "one";
    public const string OTHER_SUFFIX = "other";

    public static bool IsSingular(int nCount, CultureInfo culture)
        => nCount == 1 || (nCount == 0 && culture.TwoLetterISOLanguageName == "fr");

    /// <summary>The text of <paramref name="nCount"/> under a key stem, with the number as the language writes it.</summary>
    public static string Format(Func<string, string> getString, string sStem, int nCount, CultureInfo culture)
        => getString(sStem + (IsSingular(nCount, culture) ? ONE_SUFFIX : OTHER_SUFFIX)).Replace("%COUNT%", nCount.ToString(culture));
}
