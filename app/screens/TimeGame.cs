using System.Text;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>Short localised duration texts ("1min 30s") and Unix time conversions.</summary>
public static class TimeGame
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// At most two units, the largest that fits and the largest that fits the rest; units come from the current
    /// language. Under a second gives "0" and the seconds unit when <paramref name="bZeroSec"/>, else nothing.
    /// </summary>
    public static string ToText(float fTime, bool bZeroSec) => ToText(fTime, bZeroSec, qvLanguageManager.instance.GetString);

    /// <summary><see cref="ToText(float, bool)"/> with the unit texts looked up by <paramref name="getString"/>.</summary>
    public static string ToText(float fTime, bool bZeroSec, Func<string, string> getString)
    {
        long t = float.IsNaN(fTime) ? 0 : (long)Math.Clamp(MathF.Truncate(fTime), int.MinValue, int.MaxValue);
        var sb = new StringBuilder(16);
        long r;
        if (t >= 86400)
        {
            sb.Append(t / 86400).Append(getString("str_time_days")).Append(' ');
            r = t % 86400;
            if (r >= 3600) return sb.Append(r / 3600).Append(getString("str_time_hours")).ToString();
        }
        else if (t >= 3600)
        {
            sb.Append(t / 3600).Append(getString("str_time_hours")).Append(' ');
            r = t % 3600;
        }
        else if (t >= 60)
        {
            sb.Append(t / 60).Append(getString("str_time_minutes")).Append(' ');
            r = t % 60;
            if (r <= 0) return sb.ToString();
            return sb.Append(r).Append(getString("str_time_seconds")).ToString();
        }
        else if (t <= 0)
        {
            return bZeroSec ? "0" + getString("str_time_seconds") : "";
        }
        else
        {
            return t + getString("str_time_seconds");
        }
        if (r >= 60) return sb.Append(r / 60).Append(getString("str_time_minutes")).ToString();
        if (r <= 0) return sb.ToString();
        return sb.Append(r).Append(getString("str_time_seconds")).ToString();
    }

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public static int GetTimeSinceEpoch()
    {
        var now = Engine.CurrentOrNull?.Device.UtcNow ?? DateTime.UtcNow;
        return (int)(now - s_epoch).TotalSeconds;
    }

    public static DateTime ConvertFromUnixTimestamp(double timestamp) => s_epoch.AddSeconds(timestamp);
}
