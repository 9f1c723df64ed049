using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>A copy of what a batch held (its triangles' corners and its groups), to tell whether a later batch draws the same.</summary>
internal sealed class BatchPrint
{
    private QuadVertex[] m_vertices = [];
    private int m_vertexCount = -1;
    private (uint Texture, PixelRect Scissor, int First, int Count)[] m_groups = [];
    private int m_groupCount;

    /// <summary>True once a batch was kept (and not forgotten since).</summary>
    public bool IsKept => m_vertexCount >= 0;

    public void Forget() => m_vertexCount = -1;

    /// <summary>True when <paramref name="batch"/> holds the very corners and groups kept.</summary>
    public bool Matches(QuadBatch batch)
    {
        if (m_vertexCount < 0 || batch.GroupCount != m_groupCount || batch.VertexCount != m_vertexCount) return false;
        for (int g = 0; g < m_groupCount; g++)
            if (batch.GroupAt(g) != m_groups[g]) return false;
        var now = MemoryMarshal.AsBytes(batch.Pack());
        return now.SequenceEqual(MemoryMarshal.AsBytes(m_vertices.AsSpan(0, m_vertexCount)));
    }

    /// <summary>Keeps a copy of what <paramref name="batch"/> holds.</summary>
    public void Keep(QuadBatch batch)
    {
        var vertices = batch.Pack();
        if (m_vertices.Length < vertices.Length) m_vertices = new QuadVertex[Math.Max(vertices.Length, m_vertices.Length * 2)];
        vertices.CopyTo(m_vertices);
        if (m_groups.Length < batch.GroupCount) m_groups = new (uint, PixelRect, int, int)[Math.Max(batch.GroupCount, m_groups.Length * 2)];
        for (int g = 0; g < batch.GroupCount; g++) m_groups[g] = batch.GroupAt(g);
        m_groupCount = batch.GroupCount;
        m_vertexCount = vertices.Length;
    }
}
