using System.Numerics;

namespace TorqueTrail.Content.Roadside;

/// <summary>
/// Items filed by the square cells of the ground plane their footprint covers, so that a question
/// about one spot looks only at what lies near it; items wider than many cells (the plain, a long
/// hill) are kept apart and looked at from everywhere. Only the cells of the corridor it is given
/// (where questions will be asked) file anything.
/// </summary>
internal sealed class PlanGrid<T>(HashSet<(int X, int Z)> corridor)
{
    /// <summary>The side of a cell, in metres.</summary>
    public const float Cell = 8f;

    private const int MostCellsASide = 32;

    private readonly Dictionary<(int X, int Z), List<T>> _cells = new();
    private readonly List<T> _wide = [];
    private static readonly List<T> None = [];

    /// <summary>Files <paramref name="item"/> under every cell that its footprint from <paramref name="min"/> to <paramref name="max"/> (x, z) meets.</summary>
    public void Add(T item, Vector2 min, Vector2 max)
    {
        var (x0, z0) = CellOf(min);
        var (x1, z1) = CellOf(max);
        if (x1 - x0 >= MostCellsASide || z1 - z0 >= MostCellsASide)
        {
            _wide.Add(item);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!corridor.Contains((x, z))) continue;
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = [];
                list.Add(item);
            }
        }
    }

    /// <summary>The items filed under the cell of <paramref name="at"/>.</summary>
    public List<T> Near(Vector2 at) => _cells.TryGetValue(CellOf(at), out var list) ? list : None;

    /// <summary>The items too wide to be filed by cell.</summary>
    public List<T> Wide => _wide;

    /// <summary>The cell that holds <paramref name="p"/>.</summary>
    public static (int X, int Z) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
}
