using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// What a camera sees, in the game's axes: the pyramid of its field of view between the near plane
/// and a far limit. Boxes wholly outside it need not be drawn.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _left;
    private readonly Vector3 _top;
    private readonly Vector3 _bottom;
    private readonly float _near;
    private readonly float _far;

    /// <summary>The view of a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (+Z forward), with a vertical field of view in degrees.</summary>
    public ViewFrustum(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var tanX = tanY * aspect;
        // Inward normals (not unit length): a point p inside the side plane has dot(p - eye, n) >= 0.
        _right = _forward * tanX - right;
        _left = _forward * tanX + right;
        _top = _forward * tanY - up;
        _bottom = _forward * tanY + up;
        _near = near;
        _far = far;
    }

    /// <summary>Where the camera is.</summary>
    public Vector3 Eye => _eye;

    /// <summary>False only when the axis-aligned box from <paramref name="min"/> to <paramref name="max"/> lies wholly outside.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f - _eye;
        var half = (max - min) * 0.5f;
        return Inside(centre, half, _right, 0f) && Inside(centre, half, _left, 0f)
            && Inside(centre, half, _top, 0f) && Inside(centre, half, _bottom, 0f)
            && Inside(centre, half, _forward, -_near) && Inside(centre, half, -_forward, _far);
    }

    /// <summary>The world box around the box from <paramref name="min"/> to <paramref name="max"/> in a frame placed by <paramref name="world"/>.</summary>
    public static void Bounds(Vector3 min, Vector3 max, in Matrix4x4 world, out Vector3 worldMin, out Vector3 worldMax)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var half = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        worldMin = centre - extent;
        worldMax = centre + extent;
    }

    private static bool Inside(Vector3 centre, Vector3 half, Vector3 normal, float offset)
    {
        var reach = MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y + MathF.Abs(normal.Z) * half.Z;
        return Vector3.Dot(centre, normal) + offset + reach >= 0f;
    }
}
