using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>Records the immediate-mode drawing of one frame for the renderer to replay.</summary>
public sealed class ImmediateDrawList : IImmediateDraw
{
    private readonly List<ImmediateDrawCommand> _commands = new(64);
    private float _rotation;
    private Vector2 _pivot;

    /// <inheritdoc />
    public int Depth { get; set; }

    /// <inheritdoc />
    public Rgba Color { get; set; } = Rgba.White;

    /// <inheritdoc />
    public bool UnderUi { get; set; }

    /// <summary>This frame's commands in the order they were given.</summary>
    public IReadOnlyList<ImmediateDrawCommand> Commands => _commands;

    /// <inheritdoc />
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        _rotation += degrees;
        _pivot = pivot;
    }

    /// <inheritdoc />
    public void ResetMatrix() => _rotation = 0f;

    /// <inheritdoc />
    public void DrawTexture(RectF rect, string texture) =>
        _commands.Add(new ImmediateDrawCommand(rect, texture, Color, Depth, _rotation, _pivot, UnderUi));

    /// <summary>Starts a new frame.</summary>
    public void Clear()
    {
        _commands.Clear();
        _rotation = 0f;
        Depth = 0;
        Color = Rgba.White;
        UnderUi = false;
    }
}
