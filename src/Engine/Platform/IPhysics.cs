using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Platform;

/// <summary>The rigid-body world: stepped once per physics step after the components' physics steps.</summary>
public interface IPhysics
{
    /// <summary>Advances the world by <paramref name="dt"/> seconds, then reports trigger entries to the components.</summary>
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "A Visual Basic keyword; nothing in the game is written in Visual Basic.")]
    void Step(float dt, SceneDirector scenes);

    /// <summary>Casts a ray against the shapes whose layer is in <paramref name="layerMask"/>; triggers are never hit.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit);
}
