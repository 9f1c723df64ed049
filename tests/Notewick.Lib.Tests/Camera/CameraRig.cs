using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>A headless 1280 × 720 host with one camera object that carries a scroll-and-zoom controller.</summary>
public sealed class CameraRig : IDisposable
{
    public const int Width = 1280, Height = 720;

    public CameraRig(double delta = 1.0 / 60)
    {
        Root = Path.Combine(Path.GetTempPath(), "notewick-camera-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(Folders.UnderRoot(Root, null), Width, Height, delta);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public InjectedInput Input => Host.Input;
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

    /// <summary>A press at one point, held while moving to another over some frames, then released.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames) => Host.Drag(from, to, frames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
