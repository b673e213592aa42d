namespace TorqueTrail.Engine.Physics;

/// <summary>A body overlapping a trigger volume in one step.</summary>
internal readonly record struct TriggerPair(TriggerVolume Volume, PhysicsBody Body);
