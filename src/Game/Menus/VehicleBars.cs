namespace TorqueTrail.Game.Menus;

/// <summary>What the shop's bars show for one vehicle, each a fraction of a full bar.</summary>
public readonly record struct VehicleBars(float power, float weight, float grip);
