using System.Numerics;

namespace TorqueTrail.Engine.Platform;

/// <summary>One finger on the screen in one frame.</summary>
/// <param name="FingerId">Stable id of the finger while it is down.</param>
/// <param name="Position">Screen pixels, origin bottom-left.</param>
/// <param name="Phase">What the finger did this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
