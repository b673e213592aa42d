using Jitter2.Dynamics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>What a Jitter2 body stands for: one of our moving bodies, a trigger volume, or static geometry.</summary>
internal sealed class BodyTag
{
    public BodyTag(GameObject owner, PhysicsBody? body, TriggerVolume? trigger)
    {
        Owner = owner;
        Body = body;
        Trigger = trigger;
    }

    /// <summary>The object whose component made the body.</summary>
    public GameObject Owner { get; }

    /// <summary>The moving body component, for dynamic and kinematic bodies.</summary>
    public PhysicsBody? Body { get; }

    /// <summary>The volume, for trigger bodies.</summary>
    public TriggerVolume? Trigger { get; }

    /// <summary>The body's tag, or null when <paramref name="body"/> is not one of ours.</summary>
    public static BodyTag? Of(RigidBody? body) => body?.Tag as BodyTag;
}
