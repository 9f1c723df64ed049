using System.Numerics;

namespace Notewick.Lib.Text;

/// <summary>General tools: the boolean words, shipped text files, Unix time, two scene-object helpers.</summary>
public static partial class qvTools
{
    /// <summary>1970-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// "TRUE", "YES", "ON", "1", "-1" are true and "FALSE", "NO", "OFF", "0" false, in any case; null, empty or any
    /// other text gives the default.
    /// </summary>
    public static bool ReadBool(string? sValue, bool bDefault)
    {
        if (string.IsNullOrEmpty(sValue)) return bDefault;
        return sValue.ToUpperInvariant() switch
        {
            "TRUE" or "YES" or "ON" or "1" or "-1" => true,
            "FALSE" or "NO" or "OFF" or "0" => false,
            _ => bDefault,
        };
    }

    /// <summary>
    /// Whole seconds since <see cref="UnixEpoch"/>; with <paramref name="bLocal"/> the local wall-clock time is read as
    /// if it were UTC, so the result includes the time-zone offset.
    /// </summary>
    public static uint GetTimeSinceUnixEpoch(bool bLocal)
    {
        long ticks = (bLocal ? DateTime.Now : DateTime.UtcNow).Ticks - UnixEpoch.Ticks;
        return (uint)Math.Clamp(ticks / TimeSpan.TicksPerSecond, 0, uint.MaxValue);
    }

    /// <summary>Splits a number of seconds into days, hours, minutes and seconds.</summary>
    public static void ConvertTime(uint nTimeInSeconds, out uint nDays, out uint nHours, out uint nMinutes, out uint nSeconds)
    {
        nDays = nTimeInSeconds / 86400;
        nHours = nTimeInSeconds % 86400 / 3600;
        nMinutes = nTimeInSeconds % 3600 / 60;
        nSeconds = nTimeInSeconds % 60;
    }

    /// <summary>The object's component of that type, added when it has none; null for no (or a destroyed) object.</summary>
    public static T? GetComponentSafe<T>(GameObject? go) where T : Component, new()
        => go ? go.GetOrAddComponent<T>() : null;

    /// <summary>Attaches <paramref name="child"/> under <paramref name="parent"/>, keeping its world placement.</summary>
    public static void SetParent(GameObject? child, GameObject? parent)
    {
        if (!child || !parent) return;
        child.Transform.SetParent(parent.Transform, true);
    }

    /// <summary>Attaches <paramref name="child"/> under <paramref name="parent"/>, then sets its local scale and position.</summary>
    public static void SetParent(GameObject? child, GameObject? parent, Vector3 vPos, Vector3 vScale)
    {
        if (!child || !parent) return;
        var t = child.Transform;
        t.SetParent(parent.Transform, true);
        t.LocalScale = vScale;
        t.LocalPosition = vPos;
    }
}
