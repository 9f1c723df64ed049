using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Sets the window's icon from PNG files of several sizes (the window manager picks the one it shows). A file that is
/// missing or does not load as RGBA8 is left out, with a warning: the window opens without its icon rather than not
/// at all.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>Sets the icon; returns the warnings for the files left out.</summary>
    public static List<string> Set(IReadOnlyList<string> paths)
    {
        var problems = new List<string>();
        var images = new List<Raylib_cs.Image>(paths.Count);
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                problems.Add($"Window icon '{path}' not found.");
                continue;
            }
            var image = Raylib.LoadImage(path);
            // the window library takes 8-bit RGBA only
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                problems.Add($"Window icon '{path}' is not an RGBA PNG.");
                if (image.Data != null) Raylib.UnloadImage(image);
                continue;
            }
            images.Add(image);
        }
        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (Raylib_cs.Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }
        foreach (var image in images) Raylib.UnloadImage(image);  // the library keeps its own copy
        return problems;
    }
}
