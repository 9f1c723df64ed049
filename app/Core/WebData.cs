using System.Globalization;
using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>The device identity record: the device's identifier, "#", and the Unix time in seconds it was made at.</summary>
public sealed class WebData
{
    // made when first read: deriving the device's identifier loads the crypto library, which a run that loads its
    // saved record never needs
    private string? m_sUniqueIdentifier;
    private string m_sMadeAt = "";

    public WebData() => Reset(true);

    /// <summary>The record saved earlier; one without "#" gains the current time.</summary>
    public WebData(string? sSavedString)
    {
        Reset(true);
        if (string.IsNullOrEmpty(sSavedString)) return;
        m_sUniqueIdentifier = sSavedString.Contains('#', StringComparison.Ordinal) ? sSavedString : sSavedString + "#" + m_sMadeAt;
    }

    /// <summary>With <paramref name="bResetDeviceId"/>, makes a new identifier; otherwise keeps the current one.</summary>
    public void Reset(bool bResetDeviceId)
    {
        if (!bResetDeviceId) return;
        m_sUniqueIdentifier = null;
        m_sMadeAt = CurrentSeconds();
    }

    public string GetSaveString() => m_sUniqueIdentifier ??= DeviceIdentifier() + "#" + m_sMadeAt;

    private static string CurrentSeconds() => qvTools.GetTimeSinceUnixEpoch(false).ToString(CultureInfo.InvariantCulture);

    // the platform's identifier never holds "#", which separates it from the time
    private static string DeviceIdentifier() =>
        (Engine.CurrentOrNull?.Device.UniqueIdentifier ?? "").Replace("#", "", StringComparison.Ordinal);
}
