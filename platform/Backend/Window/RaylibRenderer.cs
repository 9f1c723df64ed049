using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Notewick.Platform;

/// <summary>
/// Draws through Raylib into the open window. Takes the engine's coordinates (pixels, y up from the bottom-left) and
/// flips them to the window's (y down from the top-left). Every draw becomes textured triangles in the frame's
/// batch: shapes from their coverage pictures, text from its font atlases, cut to the clip on the CPU; the batch is
/// drawn at the end of the frame (or before the world, a capture or an unloaded texture). Needs the window to exist
/// before the first call.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IGraphicsDevice
{
    // The binding's BlitFramebuffer takes no arguments, unlike the native function it names.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private readonly List<PixelRect> m_clips = new(8);
    private PixelRect? m_clip;
    private int m_height;
    private string? m_capturePath;

    /// <param name="smoothAtlas">The shape atlas grey+alpha and filtered bilinearly (<see cref="SmoothAtlas"/>).</param>
    public RaylibRenderer(bool smoothAtlas = false)
    {
        m_shapes = new ShapeAtlas(smoothAtlas);
        m_batch = m_frameBatch;
        m_releasePart = ReleasePicture;
    }

    /// <summary>
    /// The shape atlas grey+alpha and filtered bilinearly, as it once was: the same pixels for more work, kept to check
    /// exactly that. Changing it between frames drops the atlas and makes its pictures again as they are met.
    /// </summary>
    public bool SmoothAtlas
    {
        get => m_shapes.Smooth;
        set
        {
            if (value == m_shapes.Smooth) return;
            Flush();
            m_shapes.Dispose();
            m_shapes = new ShapeAtlas(value);
            m_textureChanges++;  // a new atlas counts its changes from nothing again
            m_shown.Forget();
            m_keysKept = false;
        }
    }

    /// <summary>Where the next frame is saved as a PNG once drawn (null: none); that frame is always drawn.</summary>
    public void CaptureNextFrame(string path) => m_capturePath = path;

    /// <summary>Raised after a capture with its path and whether the file was written.</summary>
    public event Action<string, bool>? Captured;

    public void BeginFrame(int width, int height, Color clear)
    {
        LastFrameDrawCalls = m_frameDrawCalls;
        LastFrameItems = m_frameItems;
        m_frameDrawCalls = m_frameItems = 0;
        m_width = width;
        m_height = height;
        m_clear = clear;
        m_clips.Clear();
        m_clip = null;
        m_frameBatch.Clear();
        m_shapes.BeginFrame();
        BeginLayerFrame();
        m_drawing = false;
    }

    public void EndFrame()
    {
        EndCachedPart();
        m_clips.Clear();
        m_clip = null;
        bool wholeFrame = !m_drawing;
        bool exposed = wholeFrame && X11EventTap.TakeExposed();
        if (wholeFrame && m_capturePath is null && !exposed && SameAsShown())
        {
            EndUnchangedFrame();
            return;
        }
        if (wholeFrame && PresentsChangedParts && m_width == m_swappedWidth && m_height == m_swappedHeight)
        {
            PresentChanges(exposed);
            return;
        }
        m_keysKept = false;
        EnsureDrawing();
        RememberShown(wholeFrame);
        Flush();
        CaptureIfAsked();
        Raylib.EndDrawing();
        (m_swappedWidth, m_swappedHeight) = (m_width, m_height);
        m_drawing = false;
        m_lastFrameEnd = Raylib.GetTime();
    }

    /// <summary>Saves what the frame drew, when a capture was asked for it.</summary>
    private void CaptureIfAsked()
    {
        if (m_capturePath is not { } path) return;
        m_capturePath = null;
        Captured?.Invoke(path, SaveBackBuffer(path));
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

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        if (texture.Native is not Texture2D native || native.Id == 0 || native.Width <= 0 || native.Height <= 0) return;
        var d = Flip(destination);
        float du = 1f / native.Width, dv = 1f / native.Height;
        Span<QuadVertex> quad = stackalloc QuadVertex[QuadWriter.Corners];
        int n = QuadWriter.Rect(quad, d.X, d.Y, d.X + d.Width, d.Y + d.Height,
            source.XMin * du, source.YMin * dv, source.XMax * du, source.YMax * dv, QuadVertex.Pack(tint), m_clip);
        if (n > 0) m_batch.Add(native.Id, PixelRect.None, quad[..n], quad[0].X, quad[0].Y, quad[2].X, quad[2].Y);
    }

    public bool CachesText => true;

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || size <= 0 || font.Native is not FontFace face) return;
        m_looseText.Clear();
        face.AddGlyphs(text, Vector2.Zero, size, QuadVertex.Pack(color), m_looseText);
        DrawGlyphs(m_looseText, topLeft);
    }

    public void CacheText(TextQuads quads, Font font, ReadOnlySpan<char> text, Vector2 offset, float size, Color color)
    {
        if (quads.Owner is null) quads.Stamp = FontFace.AtlasGeneration;
        quads.Owner = this;
        if (text.IsEmpty || size <= 0 || font.Native is not FontFace face) return;
        face.AddGlyphs(text, new Vector2(offset.X, -offset.Y), size, QuadVertex.Pack(color), quads);
    }

    public bool DrawCachedText(TextQuads quads, Vector2 origin)
    {
        if (!ReferenceEquals(quads.Owner, this) || quads.Stamp != FontFace.AtlasGeneration) return false;
        DrawGlyphs(quads, origin);
        return true;
    }

    /// <summary>Hands glyphs to the batch, an item per run and atlas, cut to the clip; <paramref name="origin"/> is y up.</summary>
    private void DrawGlyphs(TextQuads quads, Vector2 origin)
    {
        var segments = quads.Segments;
        for (int s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            // summed as a label's runs always were, so a run lands on the same pixel whichever way it is drawn
            var at = new Vector2(MathF.Round(origin.X + segment.RunX), MathF.Round(m_height - (origin.Y - segment.RunY)));
            float x0 = segment.X0 + at.X, y0 = segment.Y0 + at.Y, x1 = segment.X1 + at.X, y1 = segment.Y1 + at.Y;
            if (m_clip is { } c)
            {
                x0 = MathF.Max(x0, c.X0);
                y0 = MathF.Max(y0, c.Y0);
                x1 = MathF.Min(x1, c.X1);
                y1 = MathF.Min(y1, c.Y1);
                if (x1 <= x0 || y1 <= y0) continue;
            }
            var vertices = Scratch(segment.Count * QuadWriter.Corners);
            int n = 0;
            for (int g = segment.First; g < segment.First + segment.Count; g++)
            {
                ref readonly var q = ref quads.Glyphs[g];
                n += QuadWriter.Rect(vertices[n..], q.X0 + at.X, q.Y0 + at.Y, q.X1 + at.X, q.Y1 + at.Y, q.U0, q.V0, q.U1, q.V1, q.Rgba, m_clip);
            }
            m_batch.Add(segment.Texture, PixelRect.None, vertices[..n], x0, y0, x1, y1);
        }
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
            x0 = Math.Max(x0, top.X0);
            y0 = Math.Max(y0, top.Y0);
            x1 = Math.Min(x1, top.X1);
            y1 = Math.Min(y1, top.Y1);
        }
        var clip = new PixelRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        m_clips.Add(clip);
        m_clip = clip;
    }

    public void PopClip()
    {
        if (m_clips.Count == 0) return;
        m_clips.RemoveAt(m_clips.Count - 1);
        m_clip = m_clips.Count > 0 ? m_clips[^1] : null;
    }

    private Rectangle Flip(Rect r) => new(r.X, m_height - r.Y - r.Height, r.Width, r.Height);
    private Vector2 Flip(Vector2 p) => new(p.X, m_height - p.Y);

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
