using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>One vehicle as the shop shows it.</summary>
public sealed record ShopVehicle(string Name, int Price, VehicleStats Stats, Rgba Color);
