using System.Globalization;
using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>Stored options are brought into the ranges the options screen allows before anything uses them.</summary>
public sealed partial class TrainerModel
{
    /// <summary>
    /// A stored duration, within <paramref name="fMin"/> to <paramref name="fMax"/> seconds. Durations are saved as
    /// whole seconds, so a value just under a minimum below one second (0 for a note time of 0.5 s) is the app's own
    /// and is raised to the minimum quietly; anything else outside the range, or not a number, is brought into it
    /// with a warning.
    /// </summary>
    private static float StoredDuration(qvGameSave gs, string sKey, float fDefault, float fMin, float fMax)
    {
        float f = gs.GetFloat(sKey, fDefault);
        if (f >= fMin && f <= fMax) return f;
        if (f >= MathF.Truncate(fMin) && f < fMin) return fMin;
        float kept = float.IsNaN(f) ? fDefault : Math.Clamp(f, fMin, fMax);
        var c = CultureInfo.InvariantCulture;
        Log.Warning($"Stored option \"{sKey}\" = {f.ToString(c)} s is outside {fMin.ToString(c)} to {fMax.ToString(c)} s; {kept.ToString(c)} s is used.");
        return kept;
    }
}
