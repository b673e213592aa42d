using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// The shown shapes of a vehicle, in the root's space, all inside its collider boxes: a bevelled
/// body with a sloping nose, bumpers, grille and flared wheel arches; a raked cabin (or cab and
/// cargo box) with windows; the head lights as a glowing shape of their own.
/// </summary>
internal static class VehicleModel
{
    private const float ArchGap = 0.04f;
    private const float ArchBand = 0.07f;
    private const int ArchSteps = 8;
    private static readonly Rgba Well = new(0.05f, 0.05f, 0.06f);
    private static readonly Rgba Lamp = new(1f, 0.96f, 0.82f);

    /// <summary>The body: shell, bumpers, grille, arches (<paramref name="shownWidth"/> wide).</summary>
    public static MeshShape Body(VehicleDefinition definition, float shownWidth, IReadOnlyList<Vector3> wheelCentres)
    {
        var b = definition.Body;
        var look = definition.Look;
        var mesh = new ModelMesh();
        var half = shownWidth * 0.5f;
        var y0 = b.RideHeight;
        var y1 = b.RideHeight + b.Size.Y;
        var front = b.Size.Z * 0.5f;
        var bevel = Bevel(definition, shownWidth);
        var noseTop = y1 - look.Nose * b.Size.Y;
        var bonnetEnd = front - b.Size.Z * 0.3f;
        mesh.Hull(
        [
            Section(half - bevel, y0 + bevel, noseTop - bevel, front, bevel),
            Section(half, y0, noseTop, front - bevel, bevel),
            Section(half, y0, y1, MathF.Max(bonnetEnd, -front + bevel), bevel),
            Section(half, y0, y1, -front + bevel, bevel),
            Section(half - bevel, y0 + bevel, y1 - bevel, -front, bevel),
        ], b.Color);

        // Bumpers inside the shell's length, a little proud of its sides.
        var bumperHalf = MathF.Min(half + 0.02f, b.Size.X * 0.5f);
        var bumperTop = y0 + MathF.Min(0.16f, b.Size.Y * 0.35f);
        mesh.Hull([Section(bumperHalf, y0, bumperTop, front, 0.02f), Section(bumperHalf, y0, bumperTop, front - 0.14f, 0.02f)], look.Trim);
        mesh.Hull([Section(bumperHalf, y0, bumperTop, -front, 0.02f), Section(bumperHalf, y0, bumperTop, -front + 0.14f, 0.02f)], look.Trim);

        // The grille between the head lights, on the front face.
        var grilleTop = MathF.Min(bumperTop + b.Size.Y * 0.25f, noseTop - bevel);
        mesh.Decal([new(-half * 0.45f, bumperTop, front), new(half * 0.45f, bumperTop, front), new(half * 0.45f, grilleTop, front), new(-half * 0.45f, grilleTop, front)], Vector3.UnitZ, look.Trim);

        foreach (var centre in wheelCentres) Arch(mesh, definition, centre, half, y1);
        return mesh.ToShape();
    }

    /// <summary>The cabin of <paramref name="size"/> round its object's origin: a raked hull with a roof bevel, windows and, for a van, its cargo box.</summary>
    public static MeshShape Cabin(VehicleDefinition definition, Vector3 size)
    {
        var centre = Vector3.Zero;
        var look = definition.Look;
        var mesh = new ModelMesh();
        var hx = size.X * 0.5f;
        var bottom = centre.Y - size.Y * 0.5f;
        var top = centre.Y + size.Y * 0.5f;
        var zf = centre.Z + size.Z * 0.5f;
        var zb = centre.Z - size.Z * 0.5f;
        var roofHalf = hx * (1f - look.RoofTaper);
        var roofFront = zf - look.Windscreen * size.Z;
        var roofBack = zb + look.RearWindow * size.Z;
        var roofBevel = MathF.Min(MathF.Min(look.Bevel, size.Y * 0.3f), MathF.Min(roofHalf * 0.5f, (roofFront - roofBack) * 0.25f));
        var foot = Plan(centre.X, hx, bottom, zf, zb);
        var eaves = Plan(centre.X, roofHalf, top - roofBevel, roofFront, roofBack);
        var roof = Plan(centre.X, roofHalf - roofBevel, top, roofFront - roofBevel, roofBack + roofBevel);
        mesh.Hull([foot, eaves, roof], definition.Body.CabinColor);

        // The foot and eaves corners run front-right, back-right, back-left, front-left.
        var glass = look.Glass;
        var cabEnd = 1f - look.Cargo;
        var middle = new Vector3(centre.X, bottom, centre.Z);
        Window(mesh, middle, foot[3], foot[0], eaves[0], eaves[3], 0f, 1f, glass);
        Window(mesh, middle, foot[0], foot[1], eaves[1], eaves[0], 0f, cabEnd, glass);
        Window(mesh, middle, foot[3], foot[2], eaves[2], eaves[3], 0f, cabEnd, glass);
        if (look.Cargo == 0f) Window(mesh, middle, foot[1], foot[2], eaves[2], eaves[1], 0f, 1f, glass);
        return mesh.ToShape();
    }

    /// <summary>Both head lights on the front face, drawn glowing.</summary>
    public static MeshShape HeadLights(VehicleDefinition definition, float shownWidth)
    {
        var b = definition.Body;
        var mesh = new ModelMesh();
        var half = shownWidth * 0.5f;
        var front = b.Size.Z * 0.5f;
        var bevel = Bevel(definition, shownWidth);
        var top = b.RideHeight + b.Size.Y - definition.Look.Nose * b.Size.Y - bevel - 0.02f;
        var low = top - MathF.Min(0.12f, b.Size.Y * 0.25f);
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = side * half * 0.5f;
            var outer = side * (half - bevel - 0.03f);
            mesh.Decal([new(inner, low, front), new(outer, low, front), new(outer, top, front), new(inner, top, front)], Vector3.UnitZ, Lamp);
        }
        var shape = mesh.ToShape();
        shape.Emission = 0.7f;
        return shape;
    }

    // No deeper than a third of the body's smallest side, so a small body never folds through itself.
    private static float Bevel(VehicleDefinition definition, float shownWidth)
    {
        var size = definition.Body.Size;
        return MathF.Min(definition.Look.Bevel, MathF.Min(shownWidth, MathF.Min(size.Y, size.Z)) / 3f);
    }

    // A cross-section of the body at z: a rectangle with its corners cut by the bevel.
    private static Vector3[] Section(float half, float bottom, float top, float z, float bevel)
    {
        var cut = MathF.Min(bevel, MathF.Min(half, (top - bottom) * 0.5f));
        return
        [
            new(half, bottom + cut, z), new(half, top - cut, z), new(half - cut, top, z), new(-half + cut, top, z),
            new(-half, top - cut, z), new(-half, bottom + cut, z), new(-half + cut, bottom, z), new(half - cut, bottom, z),
        ];
    }

    private static Vector3[] Plan(float x, float half, float y, float front, float back) =>
        [new(x + half, y, front), new(x + half, y, back), new(x - half, y, back), new(x - half, y, front)];

    // A pane inside the face a-b-c-d (a-b along the foot, d-c along the eaves) between the lengths u0 and u1.
    private static void Window(ModelMesh mesh, Vector3 middle, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float u1, Rgba glass)
    {
        const float pillar = 0.1f;
        const float belt = 0.3f;
        const float header = 0.9f;
        var from = u0 + pillar * (u1 - u0);
        var to = u1 - pillar * (u1 - u0);
        var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        var corners = new[] { Point(a, b, c, d, from, belt), Point(a, b, c, d, to, belt), Point(a, b, c, d, to, header), Point(a, b, c, d, from, header) };
        mesh.Decal(corners, OutwardOf(normal, (a + b) * 0.5f, middle), glass);
    }

    private static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);

    // Every face of the cabin looks away from the middle of its foot.
    private static Vector3 OutwardOf(Vector3 normal, Vector3 edge, Vector3 middle)
    {
        var away = edge - middle;
        return Vector3.Dot(normal, away) < 0f ? -normal : normal;
    }

    // A flared arch over the wheel: a band round its top half standing out to the tyre's face,
    // with a dark well behind the wheel; flattened where the body is too low for a round one.
    private static void Arch(ModelMesh mesh, VehicleDefinition definition, Vector3 wheel, float half, float y1)
    {
        var axle = Axle(definition, wheel.Z);
        var side = MathF.Sign(wheel.X);
        var tyreOuter = MathF.Abs(wheel.X) + axle.Wheel.Width * 0.5f;
        var outer = MathF.Max(MathF.Min(tyreOuter + 0.02f, definition.Body.Size.X * 0.5f), tyreOuter);
        var inner = half - 0.04f;
        var across = axle.Wheel.Radius + ArchGap;
        var up = MathF.Max(MathF.Min(across, y1 - ArchBand - wheel.Y), 0.05f);
        var well = new Vector3[ArchSteps + 1];
        for (var i = 0; i < ArchSteps; i++)
        {
            var t0 = MathF.PI * i / ArchSteps;
            var t1 = MathF.PI * (i + 1) / ArchSteps;
            var p0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var p1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            mesh.Hull(
            [
                Band(side * inner, wheel, p0, p1, across, up),
                Band(side * outer, wheel, p0, p1, across, up),
            ], definition.Look.Trim);
            well[i] = At(side * (half + 0.002f), wheel, p0, across, up);
        }
        well[ArchSteps] = At(side * (half + 0.002f), wheel, new Vector2(-1f, 0f), across, up);
        mesh.Decal(well, new Vector3(side, 0f, 0f), Well);
    }

    // One segment of the arch band at x, from angle p0 to p1, as a ring of four corners.
    private static Vector3[] Band(float x, Vector3 wheel, Vector2 p0, Vector2 p1, float across, float up) =>
    [
        At(x, wheel, p0, across, up), At(x, wheel, p1, across, up),
        At(x, wheel, p1, across + ArchBand, up + ArchBand), At(x, wheel, p0, across + ArchBand, up + ArchBand),
    ];

    private static Vector3 At(float x, Vector3 wheel, Vector2 direction, float across, float up) =>
        new(x, wheel.Y + direction.Y * up, wheel.Z + direction.X * across);

    private static AxleDefinition Axle(VehicleDefinition definition, float z)
    {
        var nearest = definition.Axles[0];
        foreach (var axle in definition.Axles)
        {
            if (MathF.Abs(axle.Z - z) < MathF.Abs(nearest.Z - z)) nearest = axle;
        }
        return nearest;
    }
}
