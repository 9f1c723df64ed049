using Notewick.Platform.Audio.Capture;

namespace Notewick.App;

/// <summary>Lists the capture devices a player can choose from, the system default first.</summary>
public interface IInputDevices
{
    IReadOnlyList<string> Names();
}

/// <summary>
/// The input devices offered (the system's, unless a test feeds its own) and which one to open for the choice kept in
/// the model: a name, or "" to follow the system default. A kept name that is not in the list falls back to the
/// default; the name stays kept, so the device is used again once it is back.
/// </summary>
public static class InputDevices
{
    public static IInputDevices Source { get; set; } = new SystemInputDevices();

    /// <summary>The device to open for a kept choice; <paramref name="bGone"/> when the kept one is not in <paramref name="names"/>.</summary>
    public static string ToOpen(string sKept, IReadOnlyList<string> names, out bool bGone)
    {
        bGone = sKept.Length > 0 && !names.Contains(sKept);
        return bGone ? "" : sKept;
    }

    /// <summary>The device to open for a kept choice, the fallback logged.</summary>
    public static string ToOpen(string sKept)
    {
        // the default needs no list
        if (sKept.Length == 0) return "";
        string device = ToOpen(sKept, Source.Names(), out bool gone);
        if (gone) Log.Info($"The input device '{sKept}' is not there: the system default is used.");
        return device;
    }

    private sealed class SystemInputDevices : IInputDevices
    {
        public IReadOnlyList<string> Names() => AudioCapture.Devices();
    }
}
