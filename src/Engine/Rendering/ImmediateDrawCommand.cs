using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>One stretched image of the immediate-mode pass, in screen pixels with origin top-left; <paramref name="UnderUi"/> when it lies beneath the UI.</summary>
public readonly record struct ImmediateDrawCommand(RectF Rect, string Texture, Rgba Color, int Depth, float RotationDegrees, Vector2 Pivot, bool UnderUi = false);
