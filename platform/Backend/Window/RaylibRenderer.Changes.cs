using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Where the back buffer can be shown in part (<see cref="GlxSubBuffer"/>), the buffers are never swapped: the back
/// buffer keeps the whole picture, and a frame draws again only the rectangles where its items differ from the last
/// frame's (items met in both, matched by what they draw, in the same order, stay as they are), each rectangle cleared
/// and every item drawn into it under a scissor, then shows just those rectangles. Pixels outside them are covered by
/// the same items in the same order as before, so they hold what a whole frame would draw. A frame whose size, clear
/// colour or textures changed, that the X server exposed, or whose changes cover most of the window is drawn whole.
/// A new window size is drawn and swapped the usual way once: the driver sizes the back buffer anew only at a swap.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Most rectangles a frame draws again; beyond, they are joined into one.</summary>
    private const int MaxChanged = 8;

    /// <summary>Share of the window beyond which the changed rectangles are drawn as a whole frame.</summary>
    private const double MostOfTheWindow = 0.7;

    private ItemKey[] m_keptKeys = [];
    private int m_keptCount;
    private bool m_keysKept;
    private int m_keptWidth, m_keptHeight;
    private Color m_keptClear;
    private long m_keptTextures;
    private readonly Dictionary<long, int> m_heads = new();
    private int[] m_next = [];
    private bool[] m_matched = [];
    private readonly List<PixelRect> m_changed = new();
    private readonly List<PixelRect> m_picturesDrawn = new();
    private int m_swappedWidth = -1, m_swappedHeight = -1;

    /// <summary>
    /// Frames show only what changed, the buffers never swapped (the host turns it on where it sees the window exposed
    /// and the driver can show part of the back buffer).
    /// </summary>
    public bool PresentsChangedParts { get; set; }

    /// <summary>Frames drawn and shown in part, since only part of them changed.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>Draws the frame batched whole (all of it, or the rectangles that changed) and shows it without a swap.</summary>
    private void PresentChanges(bool exposed)
    {
        bool partial = !exposed && m_keysKept && m_width == m_keptWidth && m_height == m_keptHeight
            && m_clear == m_keptClear && PictureTextures == m_keptTextures && FindChanges();
        m_drawing = true;
        Raylib.BeginDrawing();
        if (partial)
        {
            foreach (var r in m_changed)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(r.X0, m_height - r.Y1, r.Width, r.Height);
                Raylib.ClearBackground(ToRl(m_clear));
                Rlgl.DisableScissorTest();
                DrawBatch(m_frameBatch, 0, 0, r);
            }
            PartialFrames++;
        }
        else
        {
            Raylib.ClearBackground(ToRl(m_clear));
            DrawBatch(m_frameBatch, 0, 0);
        }
        m_frameDrawCalls += m_frameBatch.GroupCount;
        m_frameItems += m_frameBatch.ItemCount;
        RememberShown(true);
        KeepKeys();
        CaptureIfAsked();
        Rlgl.DrawRenderBatchActive();
        if (!partial) GlxSubBuffer.Copy(0, 0, m_width, m_height);
        else foreach (var r in m_changed) GlxSubBuffer.Copy(r.X0, m_height - r.Y1, r.Width, r.Height);
        m_frameBatch.Clear();
        m_drawing = false;
        WaitAndPoll();
    }

    /// <summary>
    /// The rectangles where this frame's items differ from the last frame's, and where layer pictures were drawn
    /// again; false when the items met in both come in another order, or the changes cover most of the window.
    /// </summary>
    private bool FindChanges()
    {
        if (m_next.Length < m_keptCount)
        {
            m_next = new int[Math.Max(m_keptCount, m_next.Length * 2)];
            m_matched = new bool[m_next.Length];
        }
        m_heads.Clear();
        for (int j = m_keptCount - 1; j >= 0; j--)
        {
            long key = m_keptKeys[j].Key;
            m_next[j] = m_heads.TryGetValue(key, out int head) ? head : -1;
            m_heads[key] = j;
            m_matched[j] = false;
        }
        m_changed.Clear();
        int last = -1;
        foreach (var item in m_frameBatch.Keys)
        {
            if (m_heads.TryGetValue(item.Key, out int j) && j >= 0)
            {
                if (j < last) return false;  // kept items in another order: overlapping ones may have swapped
                last = j;
                m_matched[j] = true;
                m_heads[item.Key] = m_next[j];
            }
            else AddChanged(item);
        }
        for (int j = 0; j < m_keptCount; j++)
            if (!m_matched[j]) AddChanged(m_keptKeys[j]);
        foreach (var r in m_picturesDrawn) AddJoined(m_changed, r);
        if (m_changed.Count > MaxChanged) JoinAll(m_changed);
        long area = 0;
        foreach (var r in m_changed) area += (long)r.Width * r.Height;
        return area <= MostOfTheWindow * m_width * m_height;
    }

    private void AddChanged(in ItemKey item)
    {
        var r = new PixelRect(Math.Max(0, (int)MathF.Floor(item.X0)), Math.Max(0, (int)MathF.Floor(item.Y0)),
            Math.Min(m_width, (int)MathF.Ceiling(item.X1)), Math.Min(m_height, (int)MathF.Ceiling(item.Y1)));
        if (r.Width > 0 && r.Height > 0) AddJoined(m_changed, r);
    }

    /// <summary>Adds a rectangle to a list of rectangles that do not overlap, joining it with those it overlaps.</summary>
    private static void AddJoined(List<PixelRect> rects, PixelRect r)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var f = rects[i];
            if (r.X1 <= f.X0 || f.X1 <= r.X0 || r.Y1 <= f.Y0 || f.Y1 <= r.Y0) continue;
            r = Join(r, f);
            rects.RemoveAt(i);
            i = -1;  // the larger rectangle may now overlap one passed over
        }
        rects.Add(r);
    }

    /// <summary>Replaces the rectangles by the one that holds them all.</summary>
    private static void JoinAll(List<PixelRect> rects)
    {
        var all = rects[0];
        for (int i = 1; i < rects.Count; i++) all = Join(all, rects[i]);
        rects.Clear();
        rects.Add(all);
    }

    private void KeepKeys()
    {
        var keys = m_frameBatch.Keys;
        if (m_keptKeys.Length < keys.Length) m_keptKeys = new ItemKey[Math.Max(keys.Length, m_keptKeys.Length * 2)];
        keys.CopyTo(m_keptKeys);
        m_keptCount = keys.Length;
        m_keysKept = true;
        (m_keptWidth, m_keptHeight, m_keptClear, m_keptTextures) = (m_width, m_height, m_clear, PictureTextures);
    }
}
