using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// The drawing seam between the engine and a backend. Coordinates are screen pixels with y growing upwards from the
/// bottom-left corner, as in the layout; the backend flips them.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int width, int height, Color clear);
    void EndFrame();

    void FillRect(Rect rect, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws part of a texture (source in texture pixels, y down from its top) into a screen rectangle.</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint);

    /// <summary>
    /// Draws one line of text whose top-left corner is at <paramref name="topLeft"/>. <paramref name="size"/> is the
    /// pixel height of the font's line box (hhea ascender − descender, as raylib sizes fonts), so the baseline lies
    /// ascender × size / (ascender − descender) below the top; glyph pictures rely on this to fit their ink.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    /// <summary>True when the renderer keeps built text in <see cref="TextQuads"/> (<see cref="CacheText"/>).</summary>
    bool CachesText => false;

    /// <summary>
    /// Adds one line of text to a cache instead of drawing it, its top-left corner <paramref name="offset"/> from the
    /// origin the cache is later drawn at (y up, as everywhere). Only called where <see cref="CachesText"/> holds.
    /// </summary>
    void CacheText(TextQuads quads, Font font, ReadOnlySpan<char> text, Vector2 offset, float size, Color color) { }

    /// <summary>
    /// Draws a cache filled by <see cref="CacheText"/> with its origin at <paramref name="origin"/>; false (nothing
    /// drawn) when the cache was not filled by this renderer or no longer holds, and the caller fills it again.
    /// </summary>
    bool DrawCachedText(TextQuads quads, Vector2 origin) => false;

    /// <summary>Width and height of one line of text at a size, in pixels.</summary>
    Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size);

    /// <summary>
    /// Starts part <paramref name="part"/> of a cached layer (<see cref="CachedLayer"/>): what is drawn until
    /// <see cref="EndCachedPart"/> the renderer may keep in a picture and draw from it again while the same draws
    /// come. Parts never nest. By default the draws go through as they come.
    /// </summary>
    void BeginCachedPart(object layer, int part) { }

    /// <summary>Ends the part begun by <see cref="BeginCachedPart"/>.</summary>
    void EndCachedPart() { }

    /// <summary>Restricts drawing to a rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushClip(Rect rect);
    void PopClip();
}

/// <summary>Creates the backend's textures and fonts from files.</summary>
public interface IGraphicsDevice
{
    Texture? LoadTexture(string path);
    Font? LoadFont(string path);
    void Unload(Texture texture);
    void Unload(Font font);
}
