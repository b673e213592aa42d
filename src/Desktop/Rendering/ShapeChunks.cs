using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// A triangle shape cut into chunks with their detail levels, ready to upload: by the ground cells of
/// <see cref="ChunkPlan"/>, or for land on a grid by <see cref="LandPlan"/>. Nothing here touches the GPU.
/// </summary>
internal static class ShapeChunks
{
    /// <summary>One detail level of a chunk: flat-shaded corners, three a triangle, in the shape's local space.</summary>
    public sealed record Level(Vector3[] Positions, Vector3[] Normals, Rgba[] Colours)
    {
        /// <summary>How many triangles the level draws.</summary>
        public int Triangles => Positions.Length / 3;
    }

    /// <summary>A chunk: its local box and its levels, finest first; land chunks also carry how far each level strays from the land, in metres.</summary>
    public sealed record Chunk(Vector3 Min, Vector3 Max, Level[] Levels, float[]? Strays);

    /// <summary>The chunks of <paramref name="shape"/>; with <paramref name="detailLevels"/> false each has one level, all its triangles.</summary>
    public static Chunk[] Of(MeshShape shape, bool detailLevels)
    {
        if (detailLevels && shape.Grid is { } grid && shape.Vertices.Length == (grid.Columns + 1) * (grid.Rows + 1) && shape.Colors.Length == shape.Vertices.Length)
            return Land(shape, grid);
        var template = ShapeTemplates.FromTriangles(shape.Vertices, shape.Indices);
        var perCorner = shape.Colors.Length == shape.Vertices.Length;
        var colours = new Rgba[template.Positions.Length];
        for (var corner = 0; corner < colours.Length; corner++) colours[corner] = perCorner ? shape.Colors[shape.Indices[corner]] : shape.Color;
        var cells = ChunkPlan.Chunks(template.Positions);
        var chunks = new Chunk[cells.Count];
        for (var i = 0; i < cells.Count; i++)
        {
            var kept = detailLevels ? Levels(template.Positions, cells[i]) : [cells[i]];
            var levels = new Level[kept.Length];
            for (var level = 0; level < kept.Length; level++)
            {
                levels[level] = level > 0 && ReferenceEquals(kept[level], kept[level - 1]) ? levels[level - 1] : Pick(template, colours, kept[level]);
            }
            chunks[i] = new Chunk(Lowest(template.Positions, cells[i]), Highest(template.Positions, cells[i]), levels, null);
        }
        return chunks;
    }

    private static List<int>[] Levels(Vector3[] positions, List<int> triangles)
    {
        var sized = ChunkPlan.Levels(positions, triangles);
        return [.. sized, .. ChunkPlan.FoggedLevels(positions, sized[^1])];
    }

    private static Chunk[] Land(MeshShape shape, LandGrid grid)
    {
        var plan = LandPlan.Chunks(shape.Vertices, shape.Indices, shape.Colors, grid);
        var chunks = new Chunk[plan.Count];
        for (var i = 0; i < plan.Count; i++)
        {
            var land = plan[i];
            var levels = new Level[land.Corners.Length];
            for (var level = 0; level < levels.Length; level++) levels[level] = new Level(land.Corners[level], FlatNormals(land.Corners[level]), land.Colours[level]);
            chunks[i] = new Chunk(land.Min, land.Max, levels, land.Strays);
        }
        return chunks;
    }

    private static Level Pick(ShapeTemplates.Template template, Rgba[] colours, List<int> triangles)
    {
        var positions = new Vector3[triangles.Count * 3];
        var normals = new Vector3[positions.Length];
        var shades = new Rgba[positions.Length];
        var j = 0;
        foreach (var t in triangles)
        {
            for (var corner = t; corner < t + 3; corner++, j++)
            {
                positions[j] = template.Positions[corner];
                normals[j] = template.Normals[corner];
                shades[j] = colours[corner];
            }
        }
        return new Level(positions, normals, shades);
    }

    // A skirt stands upright, but it is lit as the land it hangs from, so that where it shows in the
    // step between two chunks it reads as ground, not as a dark seam.
    private static Vector3[] FlatNormals(Vector3[] corners)
    {
        var normals = new Vector3[corners.Length];
        for (var t = 0; t + 2 < corners.Length; t += 3)
        {
            var n = Vector3.Cross(corners[t + 1] - corners[t], corners[t + 2] - corners[t]);
            normals[t] = normals[t + 1] = normals[t + 2] = n.Y > 1e-4f * n.Length() ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return normals;
    }

    private static Vector3 Lowest(Vector3[] positions, List<int> triangles)
    {
        var min = new Vector3(float.MaxValue);
        foreach (var t in triangles) min = Vector3.Min(min, Vector3.Min(positions[t], Vector3.Min(positions[t + 1], positions[t + 2])));
        return min;
    }

    private static Vector3 Highest(Vector3[] positions, List<int> triangles)
    {
        var max = new Vector3(float.MinValue);
        foreach (var t in triangles) max = Vector3.Max(max, Vector3.Max(positions[t], Vector3.Max(positions[t + 1], positions[t + 2])));
        return max;
    }
}
