using TorqueTrail.Content.Vehicles;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>One vehicle as the shop shows it: its name (also the key of its purchased flag), price and bars, and the vehicle its model is built from.</summary>
public sealed record ShopVehicle(int Index, string Name, int Price, VehicleBars Stats, VehicleDefinition Vehicle);
