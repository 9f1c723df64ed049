namespace Notewick.Platform;

/// <summary>
/// What a renderer keeps for each part of a cached layer (by layer and part number), and the frame each was last
/// drawn in: a part not drawn in a frame (its screen hidden or gone) is dropped at the frame's end.
/// </summary>
internal sealed class CachedParts<T> where T : class
{
    private readonly Dictionary<(object Layer, int Part), (T Value, long Frame)> m_parts = new();
    private readonly List<(object, int)> m_stale = new();

    /// <summary>Parts held.</summary>
    public int Count => m_parts.Count;

    /// <summary>The part's entry, made by <paramref name="make"/> the first time; marked as drawn in <paramref name="frame"/>.</summary>
    public T Use(object layer, int part, long frame, Func<T> make)
    {
        var key = (layer, part);
        var value = m_parts.TryGetValue(key, out var held) ? held.Value : make();
        m_parts[key] = (value, frame);
        return value;
    }

    /// <summary>Drops every part not drawn in <paramref name="frame"/>, handing each to <paramref name="drop"/>.</summary>
    public void DropUnused(long frame, Action<T>? drop)
    {
        foreach (var (key, held) in m_parts)
            if (held.Frame != frame) m_stale.Add(key);
        foreach (var key in m_stale)
        {
            if (m_parts.Remove(key, out var held)) drop?.Invoke(held.Value);
        }
        m_stale.Clear();
    }

    /// <summary>Drops every part.</summary>
    public void Clear(Action<T>? drop)
    {
        if (drop is not null)
            foreach (var held in m_parts.Values) drop(held.Value);
        m_parts.Clear();
    }
}
