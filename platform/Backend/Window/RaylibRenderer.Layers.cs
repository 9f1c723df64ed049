using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Cached layers in the window. A part's draws are batched apart; when they are those its picture was drawn from
/// (the same corners and groups, no texture changed, the same window and backdrop) the picture is laid over the frame
/// instead, else the picture is drawn again first. A picture covers the part's footprint (its items' rectangles,
/// overlapping ones joined) and is drawn with the window's own projection through a viewport moved by the picture's
/// place, so every triangle lands on the pixels it lands on in the window. Where nothing was drawn under the
/// footprint yet this frame (the window only cleared), the picture starts from the clear colour and so holds the
/// very pixels the window would; elsewhere it starts transparent and is laid over premultiplied, which may round a
/// partly covered pixel a level apart.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Most footprint rectangles a part keeps; beyond, they are joined into one.</summary>
    private const int MaxFootprint = 16;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private sealed class LayerPart
    {
        public readonly QuadBatch Batch = new();
        public readonly BatchPrint Print = new();
        public readonly List<PixelRect> Footprint = new(4);
        public long Textures;
        public int Width, Height;
        public bool Opaque;
        public Color Clear;
        public uint Framebuffer, Texture;
        public PixelRect Place;
    }

    private readonly CachedParts<LayerPart> m_parts = new();
    private readonly HashSet<uint> m_layerTextures = new();
    private readonly List<(float X0, float Y0, float X1, float Y1)> m_items = new();
    private readonly QuadBatch m_fill = new();
    private readonly Action<LayerPart> m_releasePart;
    private LayerPart? m_part;
    private long m_frame;
    private long m_layerChanges;
    private int m_frameRedraws, m_frameReuses;

    /// <summary>Parts of cached layers whose picture was drawn again in the last frame.</summary>
    public int LastFrameLayerRedraws { get; private set; }

    /// <summary>Parts of cached layers drawn again since the window opened.</summary>
    public long LayerRedraws { get; private set; }

    /// <summary>How the frame being drawn took its cached layers, for the log ("" without any).</summary>
    internal string LayerNote() => m_frameRedraws + m_frameReuses == 0 ? ""
        : $" (cached layers: {m_frameReuses} parts from their pictures, {m_frameRedraws} drawn again)";

    public void BeginCachedPart(object layer, int part)
    {
        EndCachedPart();
        m_part = m_parts.Use(layer, part, m_frame, static () => new LayerPart());
        m_part.Batch.Clear();
        m_batch = m_part.Batch;
    }

    public void EndCachedPart()
    {
        if (m_part is not { } part) return;
        m_part = null;
        m_batch = m_frameBatch;
        if (part.Batch.VertexCount == 0)
        {
            ReleasePicture(part);  // nothing seen of it (under a screen, say): its memory goes
            return;
        }
        bool same = part.Print.Matches(part.Batch) && part.Textures == PictureTextures && part.Width == m_width && part.Height == m_height;
        if (!same) Footprint(part);
        bool opaque = !m_drawing && !FootprintDrawnOver(part);
        if (!same || part.Texture == 0 || opaque != part.Opaque || (opaque && part.Clear != m_clear))
        {
            if (!DrawPicture(part, opaque))
            {
                part.Batch.AppendTo(m_frameBatch);  // no picture to be had: drawn directly
                part.Print.Forget();
                return;
            }
            part.Print.Keep(part.Batch);
            part.Textures = PictureTextures;
            (part.Width, part.Height, part.Opaque, part.Clear) = (m_width, m_height, opaque, m_clear);
        }
        else m_frameReuses++;
        LayOver(part);
    }

    // what a part's picture depends on besides its own draws: textures made, dropped or rebuilt (a picture added to an
    // atlas page moves none drawn before it, and a layer drawn again changes no other's picture)
    private long PictureTextures => m_textureChanges + m_shapes.Drops + FontFace.AtlasGeneration;

    /// <summary>A texture is about to change under the part being drawn: what it holds so far is drawn directly this frame.</summary>
    private void AbandonPart()
    {
        if (m_part is not { } part) return;
        part.Batch.AppendTo(m_frameBatch);
        part.Batch.Clear();
        part.Print.Forget();
        m_part = null;
        m_batch = m_frameBatch;
    }

    /// <summary>The part's items' rectangles in whole pixels within the window, overlapping ones joined.</summary>
    private void Footprint(LayerPart part)
    {
        var footprint = part.Footprint;
        footprint.Clear();
        m_items.Clear();
        part.Batch.CollectItems(m_items);
        foreach (var (fx0, fy0, fx1, fy1) in m_items)
        {
            var r = new PixelRect(Math.Max(0, (int)MathF.Floor(fx0)), Math.Max(0, (int)MathF.Floor(fy0)),
                Math.Min(m_width, (int)MathF.Ceiling(fx1)), Math.Min(m_height, (int)MathF.Ceiling(fy1)));
            if (r.Width > 0 && r.Height > 0) AddJoined(footprint, r);
        }
        if (footprint.Count > MaxFootprint) JoinAll(footprint);
        m_items.Clear();
    }

    private static PixelRect Join(PixelRect a, PixelRect b)
        => new(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private bool FootprintDrawnOver(LayerPart part)
    {
        foreach (var f in part.Footprint)
            if (m_frameBatch.Overlaps(f.X0, f.Y0, f.X1, f.Y1)) return true;
        return false;
    }

    /// <summary>Draws the part into its picture (made or remade to the footprint's size); false when none can be made.</summary>
    private unsafe bool DrawPicture(LayerPart part, bool opaque)
    {
        if (part.Footprint.Count == 0) return false;
        var place = part.Footprint[0];
        for (int i = 1; i < part.Footprint.Count; i++) place = Join(place, part.Footprint[i]);
        if (part.Texture == 0 || place.Width != part.Place.Width || place.Height != part.Place.Height)
        {
            ReleasePicture(part);
            part.Texture = Rlgl.LoadTexture(null, place.Width, place.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            part.Framebuffer = Rlgl.LoadFramebuffer();
            if (part.Texture != 0 && part.Framebuffer != 0)
                Rlgl.FramebufferAttach(part.Framebuffer, part.Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (part.Texture == 0 || part.Framebuffer == 0 || !Rlgl.FramebufferComplete(part.Framebuffer))
            {
                ReleasePicture(part);
                return false;
            }
            m_layerTextures.Add(part.Texture);
        }
        part.Place = place;
        // the window's viewport, moved so that the picture's corner is the framebuffer's: y counts from the bottom
        int viewportX = -place.X0, viewportY = -(m_height - place.Y1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(part.Framebuffer);
        Rlgl.Viewport(viewportX, viewportY, m_width, m_height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // colour blended as in the window, coverage summed: the picture holds premultiplied colour
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        if (opaque)
        {
            m_fill.Clear();
            Span<QuadVertex> quad = stackalloc QuadVertex[QuadWriter.Corners];
            float uv = ShapeAtlas.SolidUv;
            foreach (var f in part.Footprint)
            {
                int n = QuadWriter.Rect(quad, f.X0, f.Y0, f.X1, f.Y1, uv, uv, uv, uv, QuadVertex.Pack(m_clear), null);
                m_fill.Add(m_shapes.SolidTexture, PixelRect.None, quad[..n], f.X0, f.Y0, f.X1, f.Y1);
            }
            DrawBatch(m_fill, viewportX, viewportY);
        }
        DrawBatch(part.Batch, viewportX, viewportY);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        m_layerChanges++;
        m_picturesDrawn.AddRange(part.Footprint);
        m_frameRedraws++;
        LayerRedraws++;
        return true;
    }

    /// <summary>Lays the part's picture over the frame, a quad per footprint rectangle, texel for pixel.</summary>
    private void LayOver(LayerPart part)
    {
        var place = part.Place;
        float du = 1f / place.Width, dv = 1f / place.Height;
        uint white = QuadVertex.Pack(Color.White);
        Span<QuadVertex> quad = stackalloc QuadVertex[QuadWriter.Corners];
        foreach (var f in part.Footprint)
        {
            // the framebuffer's rows count from the bottom of the picture
            int n = QuadWriter.Rect(quad, f.X0, f.Y0, f.X1, f.Y1, (f.X0 - place.X0) * du, (place.Y1 - f.Y0) * dv,
                (f.X1 - place.X0) * du, (place.Y1 - f.Y1) * dv, white, null);
            if (n > 0) m_frameBatch.Add(part.Texture, PixelRect.None, quad[..n], f.X0, f.Y0, f.X1, f.Y1);
        }
    }

    private void ReleasePicture(LayerPart part)
    {
        if (part.Texture != 0)
        {
            m_layerTextures.Remove(part.Texture);
            Rlgl.UnloadTexture(part.Texture);
        }
        if (part.Framebuffer != 0) Rlgl.UnloadFramebuffer(part.Framebuffer);
        part.Texture = part.Framebuffer = 0;
        part.Print.Forget();
    }

    /// <summary>Drops the pictures of parts not drawn in the last frame (their screen hidden or gone).</summary>
    private void BeginLayerFrame()
    {
        m_part = null;
        m_batch = m_frameBatch;
        m_parts.DropUnused(m_frame, m_releasePart);
        m_frame++;
        m_picturesDrawn.Clear();
        LastFrameLayerRedraws = m_frameRedraws;
        m_frameRedraws = m_frameReuses = 0;
    }

    private void ReleaseLayers() => m_parts.Clear(m_releasePart);
}
