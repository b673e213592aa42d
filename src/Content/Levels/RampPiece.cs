using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// A wedge to drive up: its low edge at <see cref="Position"/> (on the ground), rising to
/// <see cref="Height"/> over <see cref="Length"/> along its forward direction (turned by <see cref="Yaw"/>).
/// </summary>
public sealed record RampPiece(Vector3 Position, float Width, float Length, float Height, float Yaw, Rgba Color)
{
    /// <summary>The box that holds the wedge, for overlap tests.</summary>
    public BoxPiece Bounds
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, GameMath.Yaw(Yaw));
            return new BoxPiece(Position + forward * (Length / 2) + new Vector3(0, Height / 2, 0), new Vector3(Width, Height, Length), Yaw, Color);
        }
    }
}
