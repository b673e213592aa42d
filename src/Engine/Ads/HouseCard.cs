using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ads;

/// <summary>One vehicle of the house advert: its name, a caption (the price) and its colour.</summary>
public sealed record HouseCard(string Name, string Caption, Rgba Color);
