using System.Numerics;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Notewick.Platform;

/// <summary>
/// World-space quads through Raylib's 3D mode. The engine's world is left-handed (x right, y up, the camera looking
/// along +z), Raylib's right-handed, so every point and direction is mirrored in z on the way in. The projection is
/// replaced by one made from the camera's own near and far planes (Raylib's 3D mode fixes its own); quads are drawn in
/// the order given with no depth test and no face culling, so layers on one plane keep their order from either side.
/// </summary>
public sealed partial class RaylibRenderer : IWorldRenderer
{
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void BeginWorld(Camera camera)
    {
        EnsureDrawing();
        Flush();  // what was drawn before the world stays beneath it
        var position = Mirror(camera.Position);
        var view = new RlCamera
        {
            Position = position,
            Target = position + Mirror(camera.Forward),
            Up = Mirror(camera.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2 : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        double near = Math.Max(1e-4, camera.NearClipPlane), far = Math.Max(near * 1.001, camera.FarClipPlane);
        double aspect = camera.Aspect;
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * Math.PI / 180, aspect, near, far);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawWorldQuad(ReadOnlySpan<Vector3> corners, Texture? texture, Rect source, Color color)
    {
        uint id = Rlgl.GetTextureIdDefault();
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture?.Native is Texture2D native && native.Id != 0 && native.Width > 0 && native.Height > 0)
        {
            id = native.Id;
            u0 = source.XMin / native.Width;
            u1 = source.XMax / native.Width;
            v0 = source.YMin / native.Height;
            v1 = source.YMax / native.Height;
        }
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Vertex(corners[0], u0, v1);
        Vertex(corners[1], u1, v1);
        Vertex(corners[2], u1, v0);
        Vertex(corners[3], u0, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    public void EndWorld()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }
}
