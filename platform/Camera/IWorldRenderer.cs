using System.Numerics;

namespace Notewick.Platform;

/// <summary>A renderer that can also draw world-space quads through a camera, before the UI.</summary>
public interface IWorldRenderer
{
    /// <summary>Starts drawing what a camera sees (projection and view from it).</summary>
    void BeginWorld(Camera camera);

    /// <summary>
    /// One quad, corners in world space (bottom-left, bottom-right, top-right, top-left); the texture's source
    /// rectangle is in texture pixels from its top-left corner. A null texture draws a flat colour.
    /// </summary>
    void DrawWorldQuad(ReadOnlySpan<Vector3> corners, Texture? texture, Rect source, Color color);

    /// <summary>Ends the camera's pass; the UI is drawn over it.</summary>
    void EndWorld();
}
