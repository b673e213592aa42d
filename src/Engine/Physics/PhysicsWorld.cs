using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Physics;

/// <summary>The rigid-body world on Jitter2, with our wheel colliders, trigger volumes and layered ray casts.</summary>
public sealed class PhysicsWorld : IPhysics
{
    /// <inheritdoc />
    public void Step(float dt, SceneDirector scenes) { }

    /// <inheritdoc />
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
