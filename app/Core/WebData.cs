using System.Globalization;
using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>The device identity record: the device's identifier, "#", and the Unix time in seconds it was made at.</summary>
public sealed class WebData
{
    public string m_sUniqueIdentifier = "";

    public WebData() => Reset(true);

    /// <summary>The record saved earlier; one without "#" gains the current time.</summary>
    public WebData(string? sSavedString)
    {
        Reset(true);
        if (!string.IsNullOrEmpty(sSavedString)) m_sUniqueIdentifier = sSavedString;
        if (!m_sUniqueIdentifier.Contains('#', StringComparison.Ordinal))
            m_sUniqueIdentifier += "#" + CurrentSeconds();
    }

    /// <summary>With <paramref name="bResetDeviceId"/>, makes a new identifier; otherwise keeps the current one.</summary>
    public void Reset(bool bResetDeviceId)
    {
        if (!bResetDeviceId) return;
        m_sUniqueIdentifier = DeviceIdentifier() + "#" + CurrentSeconds();
    }

    public string GetSaveString() => m_sUniqueIdentifier;

    private static string CurrentSeconds() => qvTools.GetTimeSinceUnixEpoch(false).ToString(CultureInfo.InvariantCulture);

    // the platform's identifier never holds "#", which separates it from the time
    private static string DeviceIdentifier() =>
        (Engine.CurrentOrNull?.Device.UniqueIdentifier ?? "").Replace("#", "", StringComparison.Ordinal);
}
