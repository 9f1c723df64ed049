using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// The renderer of the headless host: draws nothing, counts calls, and measures text deterministically
/// (every character 0.5 × size wide, a line 1.2 × size high) so layout tests give the same figures everywhere;
/// a <see cref="Measurer"/> replaces the rule with real widths.
/// </summary>
public sealed partial class HeadlessRenderer : IRenderer, IGraphicsDevice
{
    private int m_clipDepth;

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }
    private int m_current;

    /// <summary>When set, every text drawn in a frame is recorded here (tests read it).</summary>
    public List<string>? TextLog { get; set; }

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color LastClear { get; private set; }

    public void BeginFrame(int width, int height, Color clear)
    {
        LastClear = clear;
        m_current = 0;
        m_clipDepth = 0;
        TextLog?.Clear();
        BeginLayerFrame();
    }

    public void EndFrame()
    {
        DrawCalls = m_current;
        EndLayerFrame();
    }

    public void FillRect(Rect rect, Color color) => Count(HashCode.Combine(1, rect, color));
    public void FillRoundedRect(Rect rect, float radius, Color color) => Count(HashCode.Combine(2, rect, radius, color));
    public void FillCircle(Vector2 center, float radius, Color color) => Count(HashCode.Combine(3, center, radius, color));
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Count(HashCode.Combine(4, center, innerRadius, outerRadius, color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Count(HashCode.Combine(5, from, to, thickness, color));
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) => Count(HashCode.Combine(6, texture, source, destination, tint));

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Count(HashCode.Combine(7, font, string.GetHashCode(text), topLeft, size, color));
        TextLog?.Add(text.ToString());
    }

    public bool CachesText => true;

    /// <summary>Keeps the text; drawing the cache counts a call per text and records it, as drawing it directly does.</summary>
    public void CacheText(TextQuads quads, Font font, ReadOnlySpan<char> text, Vector2 offset, float size, Color color)
    {
        quads.Owner = this;
        quads.AddText(text.ToString());
    }

    public bool DrawCachedText(TextQuads quads, Vector2 origin)
    {
        if (!ReferenceEquals(quads.Owner, this)) return false;
        var texts = quads.Texts;
        int call = HashCode.Combine(8, quads, quads.Version, origin);
        for (int i = 0; i < texts.Count; i++)
        {
            Count(call + i);
            TextLog?.Add(texts[i]);
        }
        return true;
    }

    /// <summary>Measures text instead of the fixed rule (a <see cref="FontFileMeasure"/>, say); null keeps the rule.</summary>
    public TextMeasurer? Measurer { get; set; }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) =>
        Measurer is { } measure ? measure(font, text, size) : new(text.Length * size * 0.5f, size * 1.2f);

    public void PushClip(Rect rect)
    {
        m_clipDepth++;
        Note(HashCode.Combine(9, rect));
    }

    public void PopClip()
    {
        m_clipDepth = Math.Max(0, m_clipDepth - 1);
        Note(10);
    }

    public Texture? LoadTexture(string path)
    {
        var size = PngSize.Read(path);
        return size is { } s ? new Texture(path, s.Width, s.Height) : null;
    }

    public Font? LoadFont(string path) => File.Exists(path) ? new Font(path) : null;
    public void Unload(Texture texture) { }
    public void Unload(Font font) { }
}

/// <summary>Reads a PNG file's size from its header, without decoding it.</summary>
internal static class PngSize
{
    public static (int Width, int Height)? Read(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head) < 24) return null;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return null;
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return (w, h);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
