using System.Numerics;

namespace Notewick.Platform;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 0 ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    /// <summary>The direction, normalised (zero when built from a zero vector).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// Planes for world-space picking, over <see cref="Plane"/> of System.Numerics (points p with
/// dot(Normal, p) + D = 0).
/// </summary>
public static class Planes
{
    /// <summary>The plane with a normal (normalised here) through a point.</summary>
    public static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Where a ray meets the plane: true with the distance along the ray when it meets it in front of its origin;
    /// false when it runs parallel to the plane (distance 0) or meets it behind its origin (the negative distance).
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float distance)
    {
        float along = Vector3.Dot(ray.Direction, plane.Normal);
        float from = -Vector3.Dot(ray.Origin, plane.Normal) - plane.D;
        if (MathF.Abs(along) < 1e-6f)
        {
            distance = 0;
            return false;
        }
        distance = from / along;
        return distance > 0;
    }

    /// <summary>Signed distance of a point from the plane, positive on the side the normal points to.</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;
}
