using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Levels;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Levels;

/// <summary>Turns course data into scene objects: visible shapes with their colliders, volumes, start points and goals.</summary>
public static class CourseBuilder
{
    private static readonly Rgba WaterColor = new(0.15f, 0.45f, 0.75f, 0.85f);

    // A prop no higher than this (metres) is painted on the ground: a tyre on it rolls on its surface.
    private const float FlatProp = 0.1f;

    /// <summary>Adds every piece of <paramref name="course"/> under <paramref name="parent"/>.</summary>
    /// <remarks>Fixed pieces are drawn as one merged mesh; each keeps its own collider. Walls and props standing on the ground darken at their foot.</remarks>
    public static void Build(GameObject parent, Course course)
    {
        var merged = new MergedShapes();
        var ground = new GroundContact(course.Roads, course.Meshes);
        foreach (var road in course.Roads)
        {
            Collider(parent, "Road", road, PhysicsLayer.Ground).AddComponent(new GroundSurface { Kind = SurfaceOfColour.Of(road.Color) });
            merged.AddBox(road);
        }
        foreach (var wall in course.Walls)
        {
            Collider(parent, "Wall", wall, PhysicsLayer.Wall);
            Dressing(merged, ground, wall);
        }
        var patches = parent.AddComponent<SurfacePatches>();
        foreach (var prop in course.Props)
        {
            Dressing(merged, ground, prop);
            if (prop.Size.Y <= FlatProp) patches.Add(prop.Position, prop.Size, prop.Yaw, SurfaceOfColour.Of(prop.Color));
        }
        foreach (var obstacle in course.Obstacles)
        {
            var obj = Piece(parent, "Obstacle", obstacle);
            obj.AddComponent(new MeshShape { Size = obstacle.Size, Color = obstacle.Color, Moves = true });
            obj.AddComponent(new BoxCollider { Size = obstacle.Size, Layer = PhysicsLayer.Default });
            obj.AddComponent(new PhysicsBody { Mass = obstacle.Mass, Friction = 0.6f });
            obj.AddComponent<ShadowCaster>();
        }
        foreach (var ramp in course.Ramps) Ramp(parent, merged, ramp);
        foreach (var mesh in course.Meshes) Shaped(parent, merged, mesh);
        merged.Build(parent);
        foreach (var water in course.Water)
        {
            var obj = Piece(parent, "Water", water);
            obj.AddComponent(new MeshShape { Kind = MeshKind.Plane, Size = water.Size, Color = WaterColor, DrawnWith = MeshMaterial.Water });
        }
        foreach (var fail in course.FailVolumes)
        {
            var obj = Piece(parent, "FailVolume", fail);
            obj.Tag = "failPoint";
            obj.AddComponent(new TriggerVolume { Size = fail.Size });
        }
    }

    /// <summary>A start point: an empty object at the pose, carrying the route to its goal.</summary>
    public static GameObject StartPoint(GameObject parent, string name, Vector3 position, float yaw, IReadOnlyList<Waypoint> route)
    {
        var start = parent.Scene.CreateObject(name, parent);
        start.Transform.Position = position;
        start.Transform.Rotation = GameMath.Yaw(yaw);
        // Points and speeds are parallel arrays: index i in both is the same waypoint. An empty
        // route gives two empty arrays.
        var points = new Vector3[route.Count];
        var speeds = new float[route.Count];
        for (var i = 0; i < route.Count; i++)
        {
            points[i] = route[i].Position;
            speeds[i] = route[i].Speed;
        }
        start.AddComponent(new LevelRoute { Points = points, Speeds = speeds });
        return start;
    }

    /// <summary>A goal: an inactive trigger volume tagged "winPoint" under a lit gate with a flag.</summary>
    public static GameObject Goal(GameObject parent, string name, BoxPiece volume)
    {
        var goal = Piece(parent, name, volume);
        goal.Tag = "winPoint";
        goal.AddComponent(new TriggerVolume { Size = volume.Size });
        var half = volume.Size / 2;
        // Posts rise from the volume's bottom and are at least 3.5 high, even over a lower volume.
        // With a volume 2 high, the floor is at -1, the post centres at 0.75 and their tops at
        // 2.5; the banner, centred at 2.1 and 0.8 high, ends level with the tops.
        var postHeight = MathF.Max(volume.Size.Y, 3.5f);
        var floor = -half.Y;
        Visual(goal, "PostLeft", new Vector3(-half.X, floor + postHeight / 2, 0), new Vector3(0.35f, postHeight, 0.35f), new Rgba(0.95f, 0.95f, 0.95f));
        Visual(goal, "PostRight", new Vector3(half.X, floor + postHeight / 2, 0), new Vector3(0.35f, postHeight, 0.35f), new Rgba(0.95f, 0.95f, 0.95f));
        Visual(goal, "Banner", new Vector3(0, floor + postHeight - 0.4f, 0), new Vector3(volume.Size.X, 0.8f, 0.2f), new Rgba(1f, 0.8f, 0.1f), 0.9f);
        Visual(goal, "Flag", new Vector3(half.X + 0.6f, floor + postHeight + 0.5f, 0), new Vector3(1.2f, 0.8f, 0.05f), new Rgba(0.1f, 0.85f, 0.3f), 0.6f);
        Visual(goal, "Line", new Vector3(0, floor + 0.03f, 0), new Vector3(volume.Size.X, 0.04f, 0.6f), new Rgba(1f, 1f, 1f), 0.4f);
        // Comes back inactive, so the caller has to activate the goal when it is to count.
        goal.SetActive(false);
        return goal;
    }

    /// <summary>
    /// Places a part relative to its parent, unlike Piece, and gives it no collider, so the gate is
    /// only for show.
    /// </summary>
    private static void Visual(GameObject parent, string name, Vector3 local, Vector3 size, Rgba color, float emission = 0f)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.AddComponent(new MeshShape { Size = size, Color = color, Emission = emission });
    }

    /// <summary>
    /// Sets only the place and the yaw; the size is not applied here, so each caller must hand
    /// box.Size to the components it adds.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, BoxPiece box)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.Position = box.Position;
        obj.Transform.Rotation = GameMath.Yaw(box.Yaw);
        return obj;
    }

    private static GameObject Collider(GameObject parent, string name, BoxPiece box, int layer)
    {
        var piece = Piece(parent, name, box);
        piece.AddComponent(new BoxCollider { Size = box.Size, Layer = layer });
        return piece;
    }

    /// <summary>
    /// A wall 10 high centred at y = 5 has its bottom at 0 and counts as standing; a roof slab
    /// resting on that wall has its bottom at 10 and is added plain, unless a road or land surface
    /// lies at that height.
    /// </summary>
    private static void Dressing(MergedShapes merged, GroundContact ground, BoxPiece box)
    {
        if (ground.Stands(box)) merged.AddStandingBox(box);
        else merged.AddBox(box);
    }

    // Land and shaped roads are built where they stand: their corners are in the world already.
    // The land is a shape of its own, so that the renderer can draw its far cells coarser.
    private static void Shaped(GameObject parent, MergedShapes merged, MeshPiece mesh)
    {
        if (mesh.Grid == null) merged.AddMesh(mesh);
        if (mesh.Role == MeshRole.Visual) return;
        var obj = parent.Scene.CreateObject(mesh.Field, parent);
        if (mesh.Grid != null)
        {
            obj.AddComponent(new MeshShape { Kind = MeshKind.Triangles, Vertices = mesh.Vertices, Indices = mesh.Indices, Colors = mesh.Colors, TwoSided = false, Grid = mesh.Grid });
        }
        obj.AddComponent(new MeshCollider
        {
            Vertices = mesh.Vertices,
            Indices = mesh.Indices,
            Layer = mesh.Role == MeshRole.Ground ? PhysicsLayer.Ground : PhysicsLayer.Wall,
        });
        obj.AddComponent(new GroundSurface { Kind = SurfaceOfColour.Of(mesh.Colors) });
    }

    /// <summary>
    /// Builds a wedge from six corners: 0 and 1 are the low edge, 2 and 3 the high edge, 4 and 5
    /// the foot below the high edge.
    /// </summary>
    private static void Ramp(GameObject parent, MergedShapes merged, RampPiece ramp)
    {
        var obj = parent.Scene.CreateObject("Ramp", parent);
        obj.Transform.Position = ramp.Position;
        obj.Transform.Rotation = GameMath.Yaw(ramp.Yaw);
        var w = ramp.Width / 2;
        var h = ramp.Height;
        var l = ramp.Length;
        // Low edge at the origin, rising along +Z; faces wound counter-clockwise seen from outside.
        var vertices = new[]
        {
            new Vector3(-w, 0, 0), new Vector3(w, 0, 0), new Vector3(w, h, l), new Vector3(-w, h, l),
            new Vector3(-w, 0, l), new Vector3(w, 0, l),
        };
        // By row: the slope, the upright back, the left side and the right side; there is no face
        // underneath. Reordering a triangle's corners turns its face inward: 0, 3, 2 gives a
        // normal pointing up and back towards the low edge.
        var indices = new[]
        {
            0, 3, 2, 0, 2, 1,
            4, 5, 2, 4, 2, 3,
            0, 4, 3,
            1, 2, 5,
        };
        // The corners are local, so the merged shapes need the position and yaw passed in, while
        // the collider gets the same pose from its object; the two must stay equal or the drawn
        // ramp and the solid one part.
        merged.AddTriangles(ramp.Color, ramp.Position, ramp.Yaw, vertices, indices);
        obj.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices, Layer = PhysicsLayer.Ground });
    }
}
