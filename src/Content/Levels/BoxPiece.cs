using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Levels;

/// <summary>A box of a course (road slab, wall, building, obstacle, volume): centre, full size, turn about Y, colour.</summary>
public sealed record BoxPiece(Vector3 Position, Vector3 Size, float Yaw, Rgba Color)
{
    /// <summary>Mass in kilograms for a loose obstacle that moves when hit; 0 for fixed geometry.</summary>
    public float Mass { get; init; }

    /// <summary>True when <paramref name="point"/> lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Position, GameMath.Yaw(-Yaw));
        var half = Size / 2;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
