using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using Xunit.Abstractions;

namespace TorqueTrail.Desktop.Tests.Rendering;

/// <summary>
/// The fixed scenery's triangles a frame would draw at 1280 x 720, counted without a window from
/// chase-camera spots along every level's route and every world's free drive: the chunks in view at
/// their detail levels, the land first, under the frame's budget as the renderer does.
/// </summary>
[Collection("Game")]
public sealed class SceneryBudgetTests(ITestOutputHelper output)
{
    private const float Height = 720f, Aspect = 1280f / 720f;

    // The widest the chase camera opens, at speed.
    private const float FieldOfView = 75f;

    private static readonly LevelCatalog Catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    public static TheoryData<string> Drives()
    {
        var drives = new TheoryData<string>();
        for (var n = 1; n <= Catalog.ShippedCount; n++) drives.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        drives.Add("yard");
        drives.Add("town");
        drives.Add("pass");
        return drives;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void Every_view_along_the_route_keeps_to_the_budget(string drive)
    {
        var (world, level) = drive switch
        {
            "yard" => (Catalog.Yard, null),
            "town" => (Catalog.Town, null),
            "pass" => (Catalog.Pass, null),
            _ => (Catalog.WorldOf(Catalog.Levels[int.Parse(drive, System.Globalization.CultureInfo.InvariantCulture) - 1]), Catalog.Levels[int.Parse(drive, System.Globalization.CultureInfo.InvariantCulture) - 1]),
        };
        var shapes = new List<MeshShape>();
        using var game = TestGame.Start(scene =>
        {
            CourseBuilder.Build(scene.CreateObject("World"), world.Course);
            if (level != null) CourseBuilder.Build(scene.CreateObject("Level"), level.Course);
            shapes.AddRange(FixedTriangles(scene));
        });
        var chunks = shapes.Select(s => (Shape: s, Chunks: ShapeChunks.Of(s, detailLevels: true))).ToList();
        var choice = new DetailChoice();
        var focal = Height / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f));
        // The world's fog as the window draws it: it hides half at its distance, and nothing is drawn past about three times that.
        var look = world.Look ?? Look.Plain;
        var density = MathF.Sqrt(MathF.Log(2f)) / look.FogDistance;
        var fog = density * density * MathF.Log2(MathF.E);
        var far = look.FogDistance * 3.03f;
        var (most, mostWanted) = (0, 0L);
        foreach (var (eye, rotation) in Spots((level ?? world).Waypoints.Select(w => w.Position).ToList()))
        {
            var view = new ViewFrustum(eye, rotation, FieldOfView, Aspect, 0.1f, far);
            int Pick(ShapeChunks.Chunk[] shape, MeshShape placed, int budget) => choice.Choose(shape, placed.Transform.LocalToWorld, view, focal, fog, null, budget);
            var wanted = chunks.Select(c => Pick(c.Chunks, c.Shape, int.MaxValue)).ToList();
            var land = chunks.Select(c => c.Shape.Grid != null).ToList();
            var landWanted = wanted.Where((w, i) => land[i]).Sum(w => (long)w);
            var restWanted = wanted.Where((w, i) => !land[i]).Sum(w => (long)w);
            var landDrawn = chunks.Select((c, i) => land[i] ? Pick(c.Chunks, c.Shape, DetailChoice.Share(wanted[i], true, landWanted, restWanted, 0)) : 0).Sum();
            var drawn = landDrawn + chunks.Select((c, i) => land[i] ? 0 : Pick(c.Chunks, c.Shape, DetailChoice.Share(wanted[i], false, landWanted, restWanted, landDrawn))).Sum();
            var all = landWanted + restWanted;
            most = Math.Max(most, drawn);
            mostWanted = Math.Max(mostWanted, all);
        }
        output.WriteLine($"{drive}: at most {mostWanted} triangles by distance alone, {most} within the budget");
        Assert.InRange(most, 1, 15_000);
    }

    // The fixed, opaque triangle shapes the renderer draws with their light worked in.
    private static IEnumerable<MeshShape> FixedTriangles(Scene scene) =>
        scene.Objects.SelectMany(o => o.Components.OfType<MeshShape>())
            .Where(s => s.Kind == MeshKind.Triangles && !s.Moves && s.Color.A >= 1f && s.DrawnWith == MeshMaterial.Lit);

    // A chase camera 6 m behind and 2.5 m above each route point and halfway to the next, looking along the route.
    private static IEnumerable<(Vector3 Eye, Quaternion Rotation)> Spots(List<Vector3> route)
    {
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var along = route[i + 1] - route[i];
            along.Y = 0f;
            if (along.LengthSquared() < 1e-4f) continue;
            along = Vector3.Normalize(along);
            var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Z), 8f * MathF.PI / 180f, 0f);
            foreach (var t in new[] { 0f, 0.5f })
            {
                var at = Vector3.Lerp(route[i], route[i + 1], t);
                yield return (at - along * 6f + new Vector3(0f, 2.5f, 0f), rotation);
            }
        }
    }
}
