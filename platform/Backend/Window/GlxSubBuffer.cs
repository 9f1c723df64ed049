using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Shows part of the window's back buffer without swapping the buffers (GLX_MESA_copy_sub_buffer, which Mesa's drivers
/// offer on X11): the back buffer keeps the whole picture, so a frame need only draw again and copy what changed.
/// </summary>
internal static unsafe partial class GlxSubBuffer
{
    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl)]
    private static partial nint glXGetProcAddressARB(byte* name);

    private static delegate* unmanaged<nint, nint, int, int, int, int, void> s_copy;
    private static nint s_display, s_drawable;

    /// <summary>True when the current context is a GLX one that can copy part of its back buffer (looked up once per window).</summary>
    public static bool Open()
    {
        s_copy = null;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            s_display = glXGetCurrentDisplay();
            s_drawable = glXGetCurrentDrawable();
            if (s_display == 0 || s_drawable == 0) return false;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(s_display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
                s_copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)glXGetProcAddressARB(name);
            return s_copy != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Shows a rectangle of the back buffer (GL's window coordinates: y up from the bottom row).</summary>
    public static void Copy(int x, int y, int width, int height)
    {
        if (s_copy != null && width > 0 && height > 0) s_copy(s_display, s_drawable, x, y, width, height);
    }
}
