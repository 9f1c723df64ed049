using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>One corner of a drawn triangle: window position (y down), texture coordinates, colour (RGBA bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct QuadVertex
{
    public float X, Y, U, V;
    public uint Rgba;

    public QuadVertex(float x, float y, float u, float v, uint rgba)
    {
        X = x;
        Y = y;
        U = u;
        V = v;
        Rgba = rgba;
    }

    /// <summary>Packs a colour as the bytes R, G, B, A in memory order.</summary>
    public static uint Pack(Color c) => (uint)c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
}

/// <summary>An integer rectangle of the window (y down); an empty one stands for "no scissor".</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect None = new(0, 0, 0, 0);
    public bool IsNone => X0 == 0 && Y0 == 0 && X1 == 0 && Y1 == 0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
}

/// <summary>
/// The triangles of one frame, grouped by texture. Each draw is an item with its bounds; an item joins the latest
/// group of its texture when nothing drawn since that group overlaps it, so overlapping elements keep their order
/// while the shapes of a screen end up in one group and its text in one group per font atlas. The search looks back
/// only so far, which keeps a frame of many alternating textures from costing more than drawing them ungrouped.
/// </summary>
internal sealed class QuadBatch
{
    /// <summary>Most groups searched back for a matching one; beyond, a new group is started.</summary>
    public const int MaxGroupsSearched = 48;

    /// <summary>Most item bounds compared on the way; beyond, a new group is started.</summary>
    public const int MaxItemsCompared = 2048;

    private readonly List<Group> m_groups = new();
    private int m_count;
    private QuadVertex[] m_packed = new QuadVertex[6 * 1024];
    private ItemKey[] m_keys = new ItemKey[256];

    /// <summary>Groups in this frame so far.</summary>
    public int GroupCount => m_count;

    /// <summary>Triangles' corners in this frame so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Items (draw requests) in this frame so far.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Empties the batch, keeping its memory for the next frame.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_count; i++) m_groups[i].Reset();
        m_count = 0;
        VertexCount = 0;
        ItemCount = 0;
    }

    /// <summary>Every item so far in the order added: what it draws (texture, scissor, corners) as a key, and its bounds.</summary>
    public ReadOnlySpan<ItemKey> Keys => m_keys.AsSpan(0, ItemCount);

    /// <summary>
    /// Adds one item: its triangles (three corners each) drawn with a texture, under a scissor (or none), covering
    /// <paramref name="x0"/>, <paramref name="y0"/> to <paramref name="x1"/>, <paramref name="y1"/> (window pixels).
    /// </summary>
    public void Add(uint texture, PixelRect scissor, ReadOnlySpan<QuadVertex> vertices, float x0, float y0, float x1, float y1)
    {
        if (vertices.IsEmpty || x1 <= x0 || y1 <= y0) return;
        var group = FindGroup(texture, scissor, x0, y0, x1, y1) ?? NewGroup(texture, scissor);
        group.Append(vertices, x0, y0, x1, y1);
        VertexCount += vertices.Length;
        if (ItemCount == m_keys.Length) Array.Resize(ref m_keys, m_keys.Length * 2);
        m_keys[ItemCount++] = new ItemKey(ItemKey.Of(texture, scissor, vertices), x0, y0, x1, y1);
    }

    private Group? FindGroup(uint texture, PixelRect scissor, float x0, float y0, float x1, float y1)
    {
        int compared = 0;
        for (int g = m_count - 1, searched = 0; g >= 0 && searched < MaxGroupsSearched; g--, searched++)
        {
            var group = m_groups[g];
            if (group.Texture == texture && group.Scissor == scissor) return group;
            if (!group.MayOverlap(x0, y0, x1, y1)) continue;
            compared += group.ItemCount;
            if (compared > MaxItemsCompared || group.Overlaps(x0, y0, x1, y1)) return null;
        }
        return null;
    }

    private Group NewGroup(uint texture, PixelRect scissor)
    {
        if (m_count == m_groups.Count) m_groups.Add(new Group());
        var group = m_groups[m_count++];
        group.Texture = texture;
        group.Scissor = scissor;
        return group;
    }

    /// <summary>Every group's corners one after another, in drawing order; <see cref="GroupAt"/> tells where each lies.</summary>
    public ReadOnlySpan<QuadVertex> Pack()
    {
        if (m_packed.Length < VertexCount) m_packed = new QuadVertex[Math.Max(VertexCount, m_packed.Length * 2)];
        int at = 0;
        for (int g = 0; g < m_count; g++)
        {
            var group = m_groups[g];
            group.First = at;
            group.Vertices.AsSpan(0, group.VertexCount).CopyTo(m_packed.AsSpan(at));
            at += group.VertexCount;
        }
        return m_packed.AsSpan(0, at);
    }

    /// <summary>True when an item drawn so far overlaps the rectangle (window pixels).</summary>
    public bool Overlaps(float x0, float y0, float x1, float y1)
    {
        for (int g = 0; g < m_count; g++)
            if (m_groups[g].MayOverlap(x0, y0, x1, y1) && m_groups[g].Overlaps(x0, y0, x1, y1)) return true;
        return false;
    }

    /// <summary>Adds every item's rectangle (x0, y0, x1, y1), group by group.</summary>
    public void CollectItems(List<(float X0, float Y0, float X1, float Y1)> to)
    {
        for (int g = 0; g < m_count; g++) m_groups[g].CollectItems(to);
    }

    /// <summary>Adds what this batch holds to another, each group as one item over the group's bounds, in order.</summary>
    public void AppendTo(QuadBatch other)
    {
        var vertices = Pack();
        for (int g = 0; g < m_count; g++)
        {
            var group = m_groups[g];
            if (group.ItemCount == 0) continue;
            var (x0, y0, x1, y1) = group.Bounds;
            other.Add(group.Texture, group.Scissor, vertices.Slice(group.First, group.VertexCount), x0, y0, x1, y1);
        }
    }

    /// <summary>A group's texture, scissor and place in what <see cref="Pack"/> returned.</summary>
    public (uint Texture, PixelRect Scissor, int First, int Count) GroupAt(int index)
    {
        var g = m_groups[index];
        return (g.Texture, g.Scissor, g.First, g.VertexCount);
    }

    private sealed class Group
    {
        public uint Texture;
        public PixelRect Scissor;
        public QuadVertex[] Vertices = new QuadVertex[96];
        public int VertexCount;
        public int First;
        private (float X0, float Y0, float X1, float Y1)[] m_items = new (float, float, float, float)[16];
        private float m_x0, m_y0, m_x1, m_y1;

        public int ItemCount { get; private set; }

        public void Reset()
        {
            VertexCount = 0;
            ItemCount = 0;
        }

        public void Append(ReadOnlySpan<QuadVertex> vertices, float x0, float y0, float x1, float y1)
        {
            if (VertexCount + vertices.Length > Vertices.Length)
                Array.Resize(ref Vertices, Math.Max(VertexCount + vertices.Length, Vertices.Length * 2));
            vertices.CopyTo(Vertices.AsSpan(VertexCount));
            VertexCount += vertices.Length;
            if (ItemCount == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
            m_items[ItemCount] = (x0, y0, x1, y1);
            if (ItemCount++ == 0) (m_x0, m_y0, m_x1, m_y1) = (x0, y0, x1, y1);
            else
            {
                m_x0 = MathF.Min(m_x0, x0);
                m_y0 = MathF.Min(m_y0, y0);
                m_x1 = MathF.Max(m_x1, x1);
                m_y1 = MathF.Max(m_y1, y1);
            }
        }

        public (float X0, float Y0, float X1, float Y1) Bounds => (m_x0, m_y0, m_x1, m_y1);

        public void CollectItems(List<(float X0, float Y0, float X1, float Y1)> to)
        {
            for (int i = 0; i < ItemCount; i++) to.Add(m_items[i]);
        }

        public bool MayOverlap(float x0, float y0, float x1, float y1) => ItemCount > 0 && x1 > m_x0 && x0 < m_x1 && y1 > m_y0 && y0 < m_y1;

        public bool Overlaps(float x0, float y0, float x1, float y1)
        {
            for (int i = 0; i < ItemCount; i++)
            {
                var b = m_items[i];
                if (x1 > b.X0 && x0 < b.X1 && y1 > b.Y0 && y0 < b.Y1) return true;
            }
            return false;
        }
    }
}

/// <summary>What one item draws, as a 64-bit key (two independent hashes of its texture, scissor and corners), and its bounds.</summary>
internal readonly record struct ItemKey(long Key, float X0, float Y0, float X1, float Y1)
{
    public static long Of(uint texture, PixelRect scissor, ReadOnlySpan<QuadVertex> vertices)
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(vertices);
        var a = new HashCode();
        a.Add(texture);
        a.Add(scissor);
        a.AddBytes(bytes);
        var b = new HashCode();
        b.Add(0x5BD1E995);
        b.Add(scissor);
        b.Add(texture);
        b.AddBytes(bytes);
        return (long)a.ToHashCode() << 32 | (uint)b.ToHashCode();
    }
}
