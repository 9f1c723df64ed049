using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Sees the world-space pictures (<see cref="WorldQuad"/>) of the scene. World space is left-handed: x right, y up,
/// and the camera looks along its forward direction, +z turned by <see cref="Rotation"/>. The camera's position is
/// its object's world position; the hierarchy has no rotations, so the camera's own rotation is both its local and
/// its world rotation. Screen points are pixels from the bottom-left corner, as everywhere in the engine.
/// The window host draws what the enabled cameras see, lowest <see cref="Depth"/> first, before the UI canvases.
/// </summary>
public sealed class Camera : Behaviour
{
    private Quaternion m_rotation = Quaternion.Identity;

    /// <summary>Orthographic projection (parallel rays, <see cref="OrthographicSize"/>) instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest and farthest distances drawn, along the forward direction.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>The camera's rotation (normalised on set).</summary>
    public Quaternion Rotation
    {
        get => m_rotation;
        set => m_rotation = value.LengthSquared() > 0 ? Quaternion.Normalize(value) : Quaternion.Identity;
    }

    /// <summary>Same as <see cref="Rotation"/>: no ancestor rotates.</summary>
    public Quaternion LocalRotation { get => Rotation; set => Rotation = value; }

    /// <summary>World position of the camera (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The direction the camera looks in (+z turned by the rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, m_rotation);

    /// <summary>The screen's up direction in the world (+y turned).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, m_rotation);

    /// <summary>The screen's right direction in the world (+x turned).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, m_rotation);

    /// <summary>Screen size in pixels, from the engine the camera's scene belongs to.</summary>
    public Vector2 PixelSize
    {
        get
        {
            var screen = (GameObject.Scene?.Engine ?? Engine.Current).Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.Y > 0 ? size.X / size.Y : 1f;
        }
    }

    /// <summary>
    /// The ray from the near plane through a screen point: from the camera's centre for a perspective camera, along
    /// the forward direction for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = Normalised(screen);
        Vector3 forward = Forward, right = Right, up = Up, position = Position;
        if (Orthographic)
        {
            var origin = position + right * (nx * OrthographicSize * Aspect) + up * (ny * OrthographicSize) + forward * NearClipPlane;
            return new Ray(origin, forward);
        }
        float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var direction = Vector3.Normalize(forward + right * (nx * t * Aspect) + up * (ny * t));
        return new Ray(position + direction * (NearClipPlane / Vector3.Dot(direction, forward)), direction);
    }

    /// <summary>
    /// The screen point (pixels from the bottom-left) of a world point, with z its distance in front of the camera
    /// along the forward direction (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = world - Position;
        var local = Vector3.Transform(d, Quaternion.Conjugate(m_rotation));
        var size = PixelSize;
        float hx, hy;
        if (Orthographic)
        {
            hy = OrthographicSize;
            hx = hy * Aspect;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            hy = t * z;
            hx = hy * Aspect;
        }
        return new Vector3((local.X / hx + 1) * 0.5f * size.X, (local.Y / hy + 1) * 0.5f * size.Y, local.Z);
    }

    /// <summary>Where a screen point's ray meets a plane; false when it misses (parallel or behind the camera).</summary>
    public bool ScreenPointToPlane(Vector2 screen, Plane plane, out Vector3 point)
    {
        var ray = ScreenPointToRay(screen);
        if (plane.Raycast(ray, out float distance))
        {
            point = ray.GetPoint(distance);
            return true;
        }
        point = default;
        return false;
    }

    private (float X, float Y) Normalised(Vector2 screen)
    {
        var size = PixelSize;
        return (screen.X / size.X * 2 - 1, screen.Y / size.Y * 2 - 1);
    }

    protected internal override void Awake() => WorldSpace.PinToWorld(Transform);

    protected internal override void OnEnable() => GameObject.Scene?.AddCamera(this);

    protected internal override void OnDisable() => GameObject.Scene?.RemoveCamera(this);
}
