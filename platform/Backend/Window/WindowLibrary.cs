using System.Runtime.InteropServices;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// The window library's native part, looked for as its first call would look (next to the program, then the
/// system's library path). Without it nothing here can open a window, a device or decode a compressed sound.
/// </summary>
public static class WindowLibrary
{
    private static readonly Lazy<string?> s_missing = new(Find);

    /// <summary>True when the native library loads; otherwise false with a sentence saying what is missing.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = s_missing.Value ?? "";
        return s_missing.Value is null;
    }

    private static string? Find() =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _)
            ? null
            : $"the window library's native part ({Raylib.NativeLibName}) is not installed next to the program nor on the library path";
}
