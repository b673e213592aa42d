using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Headless;

/// <summary>A world with nothing in it, for scenes without bodies.</summary>
public sealed class NullPhysics : IPhysics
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
