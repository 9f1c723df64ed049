using System.Security.Cryptography;
using System.Text;

namespace Notewick.Platform;

/// <summary>
/// A stable identifier of this device for this app: 64 lowercase hex digits, never containing "#". It is derived
/// (SHA-256) from the system's machine id and the app name, so the raw machine id never leaves the machine and other
/// apps cannot match it. Where the system has no machine id, a random one is made once and kept in the persistent
/// data folder.
/// </summary>
public static class DeviceId
{
    /// <summary>File of the persistent data folder that keeps the random identifier.</summary>
    public const string FileName = "device-id";

    /// <summary>Files that hold the machine id on Linux systems, in the order they are tried.</summary>
    public static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>Computes the identifier; <paramref name="machineIdFiles"/> defaults to <see cref="MachineIdFiles"/>.</summary>
    public static string Get(string appName, string persistentFolder, IReadOnlyList<string>? machineIdFiles = null)
    {
        foreach (var file in machineIdFiles ?? MachineIdFiles)
        {
            string? machineId = TryReadLine(file);
            if (!string.IsNullOrEmpty(machineId)) return Derive(machineId, appName);
        }
        return StoredRandom(persistentFolder);
    }

    /// <summary>SHA-256 of the machine id and the app name, as lowercase hex.</summary>
    public static string Derive(string machineId, string appName) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(machineId + "\n" + appName)));

    private static string StoredRandom(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        string? stored = TryReadLine(path);
        if (stored is { Length: 64 } && IsHex(stored)) return stored;
        string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        try
        {
            AtomicFile.WriteAllText(path, made + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device identifier could not be kept in '{path}': {e.Message}");
        }
        return made;
    }

    private static string? TryReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
