using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// The pieces of one file as they are expanded from lists, templates and roads; every piece added is
/// counted against the file's caps and must land within reach of the origin.
/// </summary>
internal sealed class CoursePieces
{
    /// <summary>How far from the origin any place may lie, in metres on each axis.</summary>
    public const float Reach = 5000f;

    /// <summary>The thinnest and the largest side of a fixed piece, in metres.</summary>
    public const float MinSide = 0.01f, MaxSide = 10_000f;

    /// <summary>The sides of a loose box: thinner than a thousandth of its length, it has no rotational inertia the physics can invert.</summary>
    public const float MinLooseSide = 0.05f, MaxLooseSide = 50f;

    private readonly Dictionary<string, List<BoxPiece>> _boxes = new(StringComparer.Ordinal)
    {
        ["roads"] = [], ["walls"] = [], ["obstacles"] = [], ["failVolumes"] = [], ["water"] = [], ["props"] = [],
    };

    private readonly List<RampPiece> _ramps = [];
    private readonly List<MeshPiece> _meshes = [];
    private int _count;

    /// <summary>Adds a box to <paramref name="list"/>; <paramref name="owner"/> is the field that placed it, named when a rule breaks.</summary>
    public void Add(string list, BoxPiece box, ContentNode owner)
    {
        Count(owner, box.Position);
        var (min, max) = list == "obstacles" ? (MinLooseSide, MaxLooseSide) : (MinSide, MaxSide);
        Sides(owner, box.Size, min, max);
        var boxes = _boxes[list];
        boxes.Add(box);
        if (list == "obstacles" && boxes.Count > LevelFileReader.MaxObstacles)
            throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"takes the file over {LevelFileReader.MaxObstacles} obstacles"));
    }

    /// <summary>Adds a ramp; <paramref name="owner"/> is the field that placed it.</summary>
    public void Add(RampPiece ramp, ContentNode owner)
    {
        Count(owner, ramp.Position);
        Sides(owner, new Vector3(ramp.Width, ramp.Length, ramp.Height), MinSide, MaxSide);
        _ramps.Add(ramp);
    }

    /// <summary>Adds a shaped piece; <paramref name="owner"/> is the field that made it.</summary>
    public void Add(MeshPiece mesh, ContentNode owner)
    {
        Count(owner, mesh.Vertices.Length > 0 ? mesh.Vertices[0] : Vector3.Zero);
        foreach (var corner in mesh.Vertices) Within(owner, corner, "a piece");
        _meshes.Add(mesh with { Field = owner.Path });
    }

    // A template's pieces grown or shrunk by an instance's scale keep to the sides the list allows.
    private static void Sides(ContentNode owner, Vector3 size, float min, float max)
    {
        if (!(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= min && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= max))
            throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"makes a piece of {size.X:0.###} x {size.Y:0.###} x {size.Z:0.###} m; its sides must be between {min} and {max} m"));
    }

    private void Count(ContentNode owner, Vector3 at)
    {
        if (++_count > LevelFileReader.MaxPieces)
            throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"takes the file over {LevelFileReader.MaxPieces} pieces (all lists together)"));
        Within(owner, at, "a piece");
    }

    /// <summary>Refuses a place that a file's origin or an instance moved out of reach; <paramref name="owner"/> placed <paramref name="what"/> there.</summary>
    public static Vector3 Within(ContentNode owner, Vector3 at, string what)
    {
        if (!(MathF.Abs(at.X) <= Reach && MathF.Abs(at.Y) <= Reach && MathF.Abs(at.Z) <= Reach))
            throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"places {what} at {at.X:0.#}, {at.Y:0.#}, {at.Z:0.#}, outside -{Reach} to {Reach} m"));
        return at;
    }

    /// <summary>The expanded course.</summary>
    public Course ToCourse() => new()
    {
        Roads = _boxes["roads"],
        Walls = _boxes["walls"],
        Obstacles = _boxes["obstacles"],
        Ramps = _ramps,
        FailVolumes = _boxes["failVolumes"],
        Water = _boxes["water"],
        Props = _boxes["props"],
        Meshes = _meshes,
    };
}
