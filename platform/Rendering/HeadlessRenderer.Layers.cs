using System.Runtime.CompilerServices;

namespace Notewick.Platform;

/// <summary>
/// Cached layers on the headless host: a part's draws are summed into a fingerprint (every call with its
/// arguments); a part whose fingerprint differs from the one it had last frame counts as drawn again, as the
/// window's renderer would draw its picture again. Tests read when and how often a layer was.
/// </summary>
public sealed partial class HeadlessRenderer
{
    private sealed class PartPrint
    {
        public int Print = s_empty;
        public int Calls;
    }

    private static readonly int s_empty = new HashCode().ToHashCode();
    private readonly CachedParts<PartPrint> m_parts = new();
    private readonly ConditionalWeakTable<object, StrongBox<int>> m_redrawsByLayer = new();
    private PartPrint? m_part;
    private object? m_partLayer;
    private HashCode m_print;
    private int m_partCalls;
    private long m_frame;

    /// <summary>Parts of cached layers drawn again (their draws changed) in the last frame.</summary>
    public int LayerRedraws { get; private set; }
    private int m_redraws;

    /// <summary>Parts of cached layers drawn from what was kept (their draws unchanged) in the last frame.</summary>
    public int LayerReuses { get; private set; }
    private int m_reuses;

    /// <summary>Parts of cached layers kept after the last frame.</summary>
    public int LayerParts => m_parts.Count;

    /// <summary>Times any part of <paramref name="layer"/> was drawn again, since it was first drawn.</summary>
    public int RedrawsOf(CachedLayer layer) => m_redrawsByLayer.TryGetValue(layer, out var n) ? n.Value : 0;

    public void BeginCachedPart(object layer, int part)
    {
        EndCachedPart();
        m_part = m_parts.Use(layer, part, m_frame, static () => new PartPrint());
        m_partLayer = layer;
        m_print = new HashCode();
        m_partCalls = 0;
    }

    public void EndCachedPart()
    {
        if (m_part is not { } part) return;
        int print = m_print.ToHashCode();
        if (part.Calls != m_partCalls || part.Print != print)
        {
            m_redraws++;
            m_redrawsByLayer.GetOrCreateValue(m_partLayer!).Value++;
        }
        else if (m_partCalls > 0) m_reuses++;
        part.Print = print;
        part.Calls = m_partCalls;
        m_part = null;
        m_partLayer = null;
    }

    /// <summary>Counts a draw call, noted in the part being drawn.</summary>
    private void Count(int call)
    {
        m_current++;
        Note(call);
    }

    private void Note(int call)
    {
        if (m_part is null) return;
        m_print.Add(call);
        m_partCalls++;
    }

    private void BeginLayerFrame()
    {
        m_part = null;
        m_redraws = m_reuses = 0;
    }

    private void EndLayerFrame()
    {
        EndCachedPart();
        LayerRedraws = m_redraws;
        LayerReuses = m_reuses;
        m_parts.DropUnused(m_frame, null);
        m_frame++;
    }
}
