using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The shared test host at 1280 × 720, with one camera object that carries a scroll-and-zoom controller.</summary>
public sealed class CameraRig : TestHost
{
    public const int Width = 1280, Height = 720;

    public CameraRig(double delta = 1.0 / 60) : base(Width, Height, delta, ownResources: true) { }

    public Platform.Camera Camera { get; private set; } = null!;

    /// <summary>Makes the camera, then adds the controller, which reads the camera on creation.</summary>
    public T Add<T>(Vector3 position, bool orthographic = false, float orthoSize = 5, float fov = 60) where T : qvScrollZoom2, new()
    {
        var go = WorldSpace.CreateObject("Camera", null, position);
        Camera = go.AddComponent<Platform.Camera>();
        Camera.Orthographic = orthographic;
        Camera.OrthographicSize = orthoSize;
        Camera.FieldOfView = fov;
        return go.AddComponent<T>();
    }

    /// <summary>Zone given by its bounds.</summary>
    public static Rect Zone(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

}
