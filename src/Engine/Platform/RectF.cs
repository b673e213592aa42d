namespace TorqueTrail.Engine.Platform;

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(float px, float py) => px >= X && px <= X + Width && py >= Y && py <= Y + Height;

    /// <summary>The centre point's x.</summary>
    public float CenterX => X + Width * 0.5f;

    /// <summary>The centre point's y.</summary>
    public float CenterY => Y + Height * 0.5f;
}
