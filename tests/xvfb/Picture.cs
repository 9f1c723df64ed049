using System.Buffers.Binary;

namespace Notewick.Tests.Xvfb;

/// <summary>An RGB picture read from a PNG (decoded by ImageMagick), for checking pixels at known places.</summary>
public sealed class Picture
{
    private readonly byte[] m_rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        m_rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string pngPath)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(pngPath))
            f.ReadExactly(head);
        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        var raw = Path.GetTempFileName();
        try
        {
            Tools.Run("", "convert", pngPath, "-alpha", "off", "-depth", "8", "rgb:" + raw);
            var rgb = File.ReadAllBytes(raw);
            if (rgb.Length != width * height * 3) throw new InvalidDataException($"{pngPath}: {rgb.Length} bytes for {width}x{height}");
            return new Picture(width, height, rgb);
        }
        finally { File.Delete(raw); }
    }

    /// <summary>
    /// A file of this run's own beside <paramref name="pngPath"/> (its folder made): runs of the suite side by side
    /// never write or read each other's half-written picture. <see cref="LoadKept"/> then puts it in place.
    /// </summary>
    public static string OwnFile(string pngPath)
    {
        string full = Path.GetFullPath(pngPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return $"{full}.{Environment.ProcessId}-{Guid.NewGuid():N}.png";
    }

    /// <summary>Loads a picture from a run's own file, then moves it over <paramref name="pngPath"/> for a person to look at.</summary>
    public static Picture LoadKept(string ownFile, string pngPath)
    {
        try
        {
            var picture = Load(ownFile);
            File.Move(ownFile, Path.GetFullPath(pngPath), overwrite: true);
            return picture;
        }
        finally { File.Delete(ownFile); }
    }

    /// <summary>Saves what a window shows now (ImageMagick import) to <paramref name="pngPath"/> and loads it.</summary>
    public static Picture Capture(string display, string window, string pngPath)
    {
        string own = OwnFile(pngPath);
        try { Tools.Run(display, "import", "-window", window, own); }
        catch { File.Delete(own); throw; }
        return LoadKept(own, pngPath);
    }

    /// <summary>Captures the window until the check passes (the last failure is rethrown after the timeout).</summary>
    public static Picture CaptureUntil(string display, string window, string file, Action<Picture> check, double timeoutSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            var shot = Capture(display, window, file);
            try
            {
                check(shot);
                return shot;
            }
            catch (Xunit.Sdk.XunitException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>
    /// Captures the window until <paramref name="done"/> holds or the time is up, and returns the last capture, so the
    /// test's own checks then say what is wrong.
    /// </summary>
    public static Picture CaptureWhen(string display, string window, string file, Func<Picture, bool> done, double timeoutSeconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            var shot = Capture(display, window, file);
            if (done(shot) || DateTime.UtcNow > deadline) return shot;
        }
    }

    /// <summary>The pixel at (x, y), y down from the top row.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (m_rgb[i], m_rgb[i + 1], m_rgb[i + 2]);
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool IsNear(int x, int y, (byte R, byte G, byte B) colour, int tolerance = 8)
    {
        var p = At(x, y);
        return Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance;
    }

    /// <summary>Pixels in a region (x, y, width, height; y down) darker than the threshold in every channel.</summary>
    public int CountDark(int x, int y, int width, int height, int threshold = 100)
    {
        int n = 0;
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
            {
                var p = At(i, j);
                if (p.R < threshold && p.G < threshold && p.B < threshold) n++;
            }
        return n;
    }

    /// <summary>Distinct colours in a region: a smooth edge has shades between its two sides.</summary>
    public int DistinctColours(int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
            {
                var p = At(i, j);
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        return seen.Count;
    }
}
