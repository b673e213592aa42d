using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Where a world point lands on the window for a camera at a position and orientation, with the
/// camera's +X to the right of the picture, +Y up and +Z into it (the game's axes).
/// </summary>
public static class CameraMath
{
    /// <summary>
    /// The point in window pixels (origin top-left); false when it lies behind the camera.
    /// </summary>
    public static bool WorldToScreen(Vector3 point, Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, int width, int height, out Vector2 screen)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(rotation));
        screen = default;
        if (local.Z <= 1e-4f) return false;
        var tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var aspect = width / (float)height;
        var ndcX = local.X / (local.Z * tan * aspect);
        var ndcY = local.Y / (local.Z * tan);
        screen = new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
        return true;
    }
}
