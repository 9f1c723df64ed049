using System.Globalization;

namespace Notewick.Lib.Tests.Text;

/// <summary>The shared test host with a resources folder of its own.</summary>
public sealed class TextTestHost() : TestHost(ownResources: true);

/// <summary>Runs a check under cultures whose decimal separator is not ".".</summary>
public static class Cultures
{
    public static readonly string[] Names = ["en-US", "fr-FR", "de-DE"];

    public static void Each(Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in Names)
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
