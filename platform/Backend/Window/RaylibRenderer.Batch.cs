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

    private readonly QuadBatch m_batch = new();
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
    private unsafe void Flush()
    {
        if (m_batch.VertexCount == 0) return;
        EnsureDrawing();
        Rlgl.DrawRenderBatchActive();
        var vertices = m_batch.Pack();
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
        for (int g = 0; g < m_batch.GroupCount; g++)
        {
            var group = m_batch.GroupAt(g);
            if (group.Scissor != scissor)
            {
                scissor = group.Scissor;
                if (scissor.IsNone) Rlgl.DisableScissorTest();
                else
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(scissor.X0, m_height - scissor.Y1, scissor.Width, scissor.Height);
                }
            }
            Rlgl.EnableTexture(group.Texture);
            Rlgl.DrawVertexArray(group.First, group.Count);
        }
        if (!scissor.IsNone) Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        m_frameDrawCalls += m_batch.GroupCount;
        m_frameItems += m_batch.ItemCount;
        m_batch.Clear();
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
        m_shapes.Dispose();
    }
}
