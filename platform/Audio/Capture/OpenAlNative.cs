using System.Reflection;
using System.Runtime.InteropServices;

namespace Notewick.Platform.Audio.Capture;

/// <summary>The few OpenAL (OpenAL Soft) capture calls the app uses, bound by hand: no binding package needed.</summary>
internal static unsafe partial class OpenAlNative
{
    private const string Library = "openal";

    public const int CaptureDeviceSpecifier = 0x310;
    public const int CaptureDefaultDeviceSpecifier = 0x311;
    public const int CaptureSamples = 0x312;
    public const int FormatMono16 = 0x1101;

    static OpenAlNative() => NativeLibrary.SetDllImportResolver(typeof(OpenAlNative).Assembly, Resolve);

    /// <summary>The library's name on each system: Debian's libopenal1, OpenAL Soft's Windows and macOS builds.</summary>
    private static readonly string[] s_names = ["libopenal.so.1", "libopenal.so", "OpenAL32.dll", "soft_oal.dll", "libopenal.1.dylib", "libopenal.dylib"];

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return 0;
        foreach (string candidate in s_names)
            if (NativeLibrary.TryLoad(candidate, assembly, path, out nint handle)) return handle;
        return 0;
    }

    /// <summary>
    /// Whether the library loads here, found without calling into it: OpenAL Soft picks its sound-server backend at
    /// the first call, which should come from the caller that means to capture.
    /// </summary>
    public static bool Loads(out string? reason)
    {
        foreach (string candidate in s_names)
            if (NativeLibrary.TryLoad(candidate, typeof(OpenAlNative).Assembly, null, out _))
            {
                reason = null;
                return true;
            }
        reason = "OpenAL is not installed (Debian: apt-get install libopenal1)";
        return false;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint alcCaptureOpenDevice(string? deviceName, uint frequency, int format, int bufferSize);

    [LibraryImport(Library)]
    public static partial byte alcCaptureCloseDevice(nint device);

    [LibraryImport(Library)]
    public static partial void alcCaptureStart(nint device);

    [LibraryImport(Library)]
    public static partial void alcCaptureStop(nint device);

    [LibraryImport(Library)]
    public static partial void alcCaptureSamples(nint device, void* buffer, int samples);

    [LibraryImport(Library)]
    public static partial void alcGetIntegerv(nint device, int param, int size, int* data);

    [LibraryImport(Library)]
    public static partial nint alcGetString(nint device, int param);

    [LibraryImport(Library)]
    public static partial int alcGetError(nint device);

    /// <summary>A list of names each ended by a zero byte, the list by a second one.</summary>
    public static List<string> NameList(nint list)
    {
        var names = new List<string>();
        if (list == 0) return names;
        byte* p = (byte*)list;
        while (*p != 0)
        {
            string name = Marshal.PtrToStringUTF8((nint)p)!;
            names.Add(name);
            p += System.Text.Encoding.UTF8.GetByteCount(name) + 1;
        }
        return names;
    }
}
