using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Levels;

/// <summary>The goal pointer: keeps its forward axis on the active goal.</summary>
public sealed class LookingAt : Component
{
    private Transform? target;

    /// <inheritdoc />
    public override void OnCreate() => target = Game.Scenes.FindWithTag("winPoint")?.Transform;

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (target != null) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
