using System.Numerics;

namespace Notewick.Platform;

public sealed partial class HeadlessRenderer : IWorldRenderer
{
    private int m_worldQuads;

    /// <summary>World-space quads drawn in the last camera pass.</summary>
    public int WorldQuads { get; private set; }

    /// <summary>The camera of the last pass.</summary>
    public Camera? LastCamera { get; private set; }

    public void BeginWorld(Camera camera)
    {
        m_worldQuads = 0;
        LastCamera = camera;
    }

    public void DrawWorldQuad(ReadOnlySpan<Vector3> corners, Texture? texture, Rect source, Color color)
    {
        m_worldQuads++;
        m_current++;
    }

    public void EndWorld() => WorldQuads = m_worldQuads;
}
