using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Ui;

/// <summary>Lays out the active children of its element in rows from the top-left, each in a cell scaled by the child's own scale.</summary>
public sealed class UiGrid : Component
{
    /// <summary>Size of one cell in UI units.</summary>
    public Vector2 CellSize { get; set; } = new(120f, 120f);

    /// <summary>Gap between cells, in UI units.</summary>
    public Vector2 Spacing { get; set; } = new(16f, 16f);

    /// <summary>Cells per row.</summary>
    public int Columns { get; set; } = 6;

    /// <inheritdoc />
    public override void OnCreate() => Arrange();

    /// <inheritdoc />
    public override void OnFrame() => Arrange();

    /// <summary>Places every active child at its cell.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        var cell = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect == null) continue;
            var column = cell % Columns;
            var row = cell / Columns;
            cell++;
            var scale = child.Transform.LocalScale.X;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = CellSize * scale;
            rect.AnchoredPosition = new Vector2(
                column * (CellSize.X + Spacing.X) + CellSize.X / 2,
                -(row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2));
        }
    }
}
