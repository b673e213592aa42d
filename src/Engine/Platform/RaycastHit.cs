using System.Numerics;

namespace TorqueTrail.Engine.Platform;

/// <summary>Where a ray met a shape.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Objects.GameObject? GameObject);
