using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct WorldBox(Vector3 Min, Vector3 Max)
{
    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> overlaps this one.</summary>
    public bool Meets(Vector3 min, Vector3 max) =>
        min.X <= Max.X && max.X >= Min.X && min.Y <= Max.Y && max.Y >= Min.Y && min.Z <= Max.Z && max.Z >= Min.Z;

    /// <summary>The smallest box holding both.</summary>
    public WorldBox Union(WorldBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
