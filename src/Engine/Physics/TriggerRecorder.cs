using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Jitter2 has no sensors: this narrow-phase filter notes every body touching a trigger volume
/// and reports no contact for it, so volumes never push; other pairs go to the usual filter.
/// </summary>
internal sealed class TriggerRecorder : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? _inner;

    public TriggerRecorder(INarrowPhaseFilter? inner) => _inner = inner;

    /// <summary>The pairs seen in the step being run.</summary>
    public HashSet<TriggerPair> Touching { get; set; } = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = BodyTag.Of(shapeA.RigidBody);
        var b = BodyTag.Of(shapeB.RigidBody);
        if (a?.Trigger != null || b?.Trigger != null)
        {
            if (a?.Trigger != null && b?.Body != null) Touching.Add(new TriggerPair(a.Trigger, b.Body));
            else if (b?.Trigger != null && a?.Body != null) Touching.Add(new TriggerPair(b.Trigger, a.Body));
            return false;
        }
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
