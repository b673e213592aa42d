namespace TorqueTrail.Engine.Rendering;

/// <summary>
/// Says that a triangle shape is land on a grid: its vertices are the corners of
/// <paramref name="Columns"/> x <paramref name="Rows"/> equal cells, column by column (corner
/// (i, j) at index i * (Rows + 1) + j), each cell cut from corner (i, j) to (i + 1, j + 1). The
/// renderer draws such land with coarser cells far away.
/// </summary>
/// <param name="Columns">Cells along X.</param>
/// <param name="Rows">Cells along Z.</param>
public sealed record LandGrid(int Columns, int Rows);
