using System.Numerics;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// The frame's triangles, grouped by texture (<see cref="QuadBatch"/>), go to the GPU in one upload into a vertex
/// buffer of our own and are drawn with one call per group, through the library's default shader.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly QuadBatch m_frameBatch = new();
    // where draws go: the frame's batch, or the batch of the cached layer part being drawn
    private QuadBatch m_batch;
    private readonly TextQuads m_looseText = new();
    private QuadVertex[] m_scratch = new QuadVertex[6 * 256];
    private uint m_vertexArray, m_vertexBuffer;
    private int m_bufferVertices;

    /// <summary>Groups (one draw call each) and items of the last frame drawn, for frame figures.</summary>
    public int LastFrameDrawCalls { get; private set; }
    public int LastFrameItems { get; private set; }
    private int m_frameDrawCalls, m_frameItems;

    private Span<QuadVertex> Scratch(int n)
    {
        if (m_scratch.Length < n) m_scratch = new QuadVertex[Math.Max(n, m_scratch.Length * 2)];
        return m_scratch.AsSpan(0, n);
    }

    /// <summary>Draws everything batched so far, after whatever the library itself has waiting.</summary>
    private void Flush()
    {
        AbandonPart();
        if (m_frameBatch.VertexCount == 0) return;
        EnsureDrawing();
        DrawBatch(m_frameBatch, 0, 0);
        m_frameDrawCalls += m_frameBatch.GroupCount;
        m_frameItems += m_frameBatch.ItemCount;
        m_frameBatch.Clear();
    }

    /// <summary>
    /// Draws a batch through the window's projection into the framebuffer bound, whose viewport is moved by
    /// (<paramref name="viewportX"/>, <paramref name="viewportY"/>) from the window's; scissors move with it. The
    /// pictures of cached layers are laid over premultiplied. With <paramref name="limit"/>, only that rectangle of
    /// the window is drawn (every scissor cut to it).
    /// </summary>
    private unsafe void DrawBatch(QuadBatch batch, int viewportX, int viewportY, PixelRect? limit = null)
    {
        Rlgl.DrawRenderBatchActive();
        var vertices = batch.Pack();
        EnsureBuffer(vertices.Length);
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(m_vertexArray);
        fixed (QuadVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(m_vertexBuffer, data, vertices.Length * sizeof(QuadVertex), 0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        var scissor = PixelRect.None;
        for (int g = 0; g < batch.GroupCount; g++)
        {
            var group = batch.GroupAt(g);
            var cut = limit is { } l ? Cut(group.Scissor, l) : group.Scissor;
            if (limit is not null && cut.IsNone) continue;  // nothing of the group in the rectangle
            if (cut != scissor)
            {
                scissor = cut;
                if (scissor.IsNone) Rlgl.DisableScissorTest();
                else
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(scissor.X0 + viewportX, m_height - scissor.Y1 + viewportY, scissor.Width, scissor.Height);
                }
            }
            bool picture = m_layerTextures.Contains(group.Texture);
            if (picture) SetBlend(BlendMode.AlphaPremultiply, shader);
            Rlgl.EnableTexture(group.Texture);
            Rlgl.DrawVertexArray(group.First, group.Count);
            if (picture) SetBlend(BlendMode.Alpha, shader);
        }
        if (!scissor.IsNone) Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>A group's scissor cut to a rectangle (none when nothing is left).</summary>
    private static PixelRect Cut(PixelRect scissor, PixelRect limit)
    {
        if (scissor.IsNone) return limit;
        var r = new PixelRect(Math.Max(scissor.X0, limit.X0), Math.Max(scissor.Y0, limit.Y0), Math.Min(scissor.X1, limit.X1), Math.Min(scissor.Y1, limit.Y1));
        return r.Width == 0 || r.Height == 0 ? PixelRect.None : r;
    }

    /// <summary>Changes the blending between groups; the library's change unbinds the shader and the vertex array.</summary>
    private void SetBlend(BlendMode mode, uint shader)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(shader);
        Rlgl.EnableVertexArray(m_vertexArray);
    }

    /// <summary>Makes the vertex buffer large enough; its layout: position (2 floats), texture coordinate (2 floats), colour (4 bytes).</summary>
    private unsafe void EnsureBuffer(int vertices)
    {
        if (vertices <= m_bufferVertices && m_vertexArray != 0) return;
        int capacity = Math.Max(vertices, Math.Max(6 * 4096, m_bufferVertices * 2));
        if (m_vertexArray == 0) m_vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vertexArray);
        if (m_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(m_vertexBuffer);
        m_vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(QuadVertex), true);
        m_bufferVertices = capacity;
        int* locs = Rlgl.GetShaderLocsDefault();
        int stride = sizeof(QuadVertex);
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(color);
        Rlgl.DisableVertexArray();
    }

    private void ReleaseBatch()
    {
        if (m_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(m_vertexBuffer);
        if (m_vertexArray != 0) Rlgl.UnloadVertexArray(m_vertexArray);
        m_vertexBuffer = m_vertexArray = 0;
        m_bufferVertices = 0;
        ReleaseLayers();
        m_shapes.Dispose();
    }
}
