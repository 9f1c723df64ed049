using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Notewick.Platform;

/// <summary>
/// Draws through Raylib into the open window. Takes the engine's coordinates (pixels, y up from the bottom-left) and
/// flips them to the window's (y down from the top-left). Needs the window to exist before the first call.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IGraphicsDevice
{
    // The binding's BlitFramebuffer takes no arguments, unlike the native function it names.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private readonly List<(int X, int Y, int W, int H)> m_clips = new(8);
    private int m_height;
    private string? m_capturePath;

    /// <summary>Where the next frame is saved as a PNG once drawn (null: none).</summary>
    public void CaptureNextFrame(string path) => m_capturePath = path;

    /// <summary>Raised after a capture with its path and whether the file was written.</summary>
    public event Action<string, bool>? Captured;

    public void BeginFrame(int width, int height, Color clear)
    {
        m_height = height;
        m_clips.Clear();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
    }

    public void EndFrame()
    {
        if (m_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            m_clips.Clear();
        }
        if (m_capturePath is { } path)
        {
            m_capturePath = null;
            Captured?.Invoke(path, SaveBackBuffer(path));
        }
        Raylib.EndDrawing();
    }

    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    /// <summary>
    /// Writes what has been drawn so far this frame to a PNG, before the buffers swap. The window's multisampled
    /// buffer is first resolved into a plain one: read back directly, it gives unblended samples.
    /// </summary>
    private static bool SaveBackBuffer(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return false;
        try
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);  // textures are stored bottom row first
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);  // the window is opaque; blending leaves alpha below 1
                return Raylib.ExportImage(image, path);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(Flip(rect), ToRl(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0) return;
        float roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
        if (roundness <= 0) FillRect(rect, color);
        // segments per corner, so pill ends are as round as circles of the same radius
        else Raylib.DrawRectangleRounded(Flip(rect), roundness, Math.Max(4, Segments(roundness * shorter / 2) / 4), ToRl(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        Raylib.DrawCircleSector(Flip(center), radius, 0, 360, Segments(radius), ToRl(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        if (outerRadius <= 0 || outerRadius <= innerRadius) return;
        Raylib.DrawRing(Flip(center), MathF.Max(0, innerRadius), outerRadius, 0, 360, Segments(outerRadius), ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0) return;
        Raylib.DrawLineEx(Flip(from), Flip(to), thickness, ToRl(color));
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        if (texture.Native is not Texture2D native || native.Id == 0) return;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(native, src, Flip(destination), Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || size <= 0 || font.Native is not FontFace face) return;
        face.Draw(text, Flip(topLeft), size, ToRl(color));
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size)
    {
        if (size <= 0 || font.Native is not FontFace face) return Vector2.Zero;
        return face.Measure(text, size);
    }

    public void PushClip(Rect rect)
    {
        var r = Flip(rect);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        if (m_clips.Count > 0)
        {
            var top = m_clips[^1];
            x0 = Math.Max(x0, top.X);
            y0 = Math.Max(y0, top.Y);
            x1 = Math.Min(x1, top.X + top.W);
            y1 = Math.Min(y1, top.Y + top.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        m_clips.Add(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0) return;
        m_clips.RemoveAt(m_clips.Count - 1);
        if (m_clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var top = m_clips[^1];
        Raylib.BeginScissorMode(top.X, top.Y, top.W, top.H);
    }

    /// <summary>Segments for a circle whose edge strays from the true curve by under a quarter pixel.</summary>
    internal static int Segments(float radius)
    {
        if (radius <= 1) return 8;
        double step = 2 * Math.Acos(1 - 0.25 / radius);
        return Math.Clamp((int)Math.Ceiling(2 * Math.PI / step), 8, 360);
    }

    private Rectangle Flip(Rect r) => new(r.X, m_height - r.Y - r.Height, r.Width, r.Height);
    private Vector2 Flip(Vector2 p) => new(p.X, m_height - p.Y);

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
