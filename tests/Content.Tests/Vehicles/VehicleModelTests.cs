/*
 * Checks the visible model of a vehicle against its physics. One test moves the corners of each
 * mesh into the car's frame and requires each to lie in a box made from the shell, the cabin or
 * the space a wheel sweeps. The other rolls the car and measures how far a vertex of a wheel model
 * has turned around its hub. Both read the live objects of a proving ground run and take the wheel
 * width from the catalogue.
 */
using System.Numerics;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class VehicleModelTests
{
    // How far a shown piece may stand out of the colliders (a bumper's lip, a flare over the tyre).
    private const float Margin = 0.05f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_shown_piece_fits_the_colliders_and_wheels(int index)
    {
        using var run = new ProvingGroundRun(index);
        var root = run.Car.GameObject;
        var boxes = Boxes(root, run.Car, VehicleCatalog.Load()[index]);
        var shapes = 0;
        foreach (var shape in Shapes(root))
        {
            shapes++;
            foreach (var corner in Corners(shape))
            {
                // From the shape's frame to the world and on into the car's, so that corners and
                // boxes are compared in the same frame wherever the car stands.
                var local = root.Transform.InverseTransformPoint(shape.Transform.TransformPoint(corner));
                // One box is enough for a corner, and the corners of one shape may lie in
                // different boxes.
                Assert.True(boxes.Any(b => Inside(b, local)), $"{shape.GameObject.Name} of vehicle {index} sticks out at {local}");
            }
        }
        // Without this count a vehicle with no shapes at all would pass, because the loop would
        // have nothing to refuse.
        Assert.True(shapes >= 8, "body, head lights, cabin, four wheels and the rear lights");
    }

    [Fact]
    public void The_wheel_model_turns_with_the_wheel_and_shows_it()
    {
        using var run = new ProvingGroundRun(0);
        run.Run(0.5f);
        var wheel = run.Car.axleInfos[1].leftWheel;
        var shape = wheel.visual.GameObject.GetComponent<MeshShape>()!;
        var tyreHalf = VehicleCatalog.Load()[0].Axles[1].Wheel.Width * 0.5f;
        // Vertices more than 1 mm outside the tyre's half width belong to the wheel's outer face.
        // They need at least two colours, since a plain face would look the same at every angle.
        var face = Enumerable.Range(0, shape.Vertices.Length).Where(i => MathF.Abs(shape.Vertices[i].X) > tyreHalf + 0.001f);
        Assert.True(face.Select(i => shape.Colors[i]).Distinct().Count() >= 2, "the rim shows a pattern that turns");

        // The topmost vertex lies well away from the hub, so its direction is defined and changes
        // as the wheel turns.
        var marker = shape.Vertices.OrderByDescending(v => v.Y).First();
        var before = Spoke(run, wheel, marker);
        // Rolling at 6 m/s the 0.3 m wheel turns 20 rad/s: about 1.2 rad in 0.06 s, a step less as the
        // model follows the wheel's pose at the start of each step.
        run.Launch(6f);
        run.Run(0.06f);
        var after = Spoke(run, wheel, marker);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        var turned = MathF.Acos(Math.Clamp(Vector2.Dot(before, after), -1f, 1f));
        // A step of 0.02 s at 20 rad/s is 0.4 rad, so about 0.8 rad is expected; the range leaves
        // room for slip and rolling losses but fails a wheel that stands still.
        Assert.InRange(turned, 0.5f, 1.5f);
    }

    // The direction from the hub to a vertex of the wheel model, across the axle, in the car's frame.
    private static Vector2 Spoke(ProvingGroundRun run, WheelInfo wheel, Vector3 vertex)
    {
        var car = run.Car.Transform;
        // Taking the hub's position away and turning into the car's frame removes the car's own
        // movement, leaving only the wheel's.
        var offset = car.InverseTransformDirection(wheel.visual.TransformPoint(vertex) - wheel.visual.Position);
        return Vector2.Normalize(new Vector2(offset.Y, offset.Z));
    }

    /// <summary>
    /// Walks the whole tree below the object, depth first, so nested pieces are checked as well.
    /// </summary>
    private static IEnumerable<MeshShape> Shapes(GameObject obj)
    {
        var own = obj.GetComponent<MeshShape>();
        if (own != null) yield return own;
        foreach (var child in obj.Transform.Children)
        {
            foreach (var shape in Shapes(child.GameObject)) yield return shape;
        }
    }

    /// <summary>
    /// A triangle mesh gives all its vertices; any other kind is treated as a box of its size
    /// around its origin and gives eight corners.
    /// </summary>
    private static Vector3[] Corners(MeshShape shape)
    {
        if (shape.Kind == MeshKind.Triangles) return shape.Vertices;
        var h = shape.Size * 0.5f;
        return (from x in new[] { -h.X, h.X } from y in new[] { -h.Y, h.Y } from z in new[] { -h.Z, h.Z } select new Vector3(x, y, z)).ToArray();
    }

    // The shell and cabin boxes and, per wheel, the room it sweeps over its whole travel, in the car's frame.
    private static List<(Vector3 Min, Vector3 Max)> Boxes(GameObject root, CarController car, VehicleDefinition definition)
    {
        var boxes = new List<(Vector3, Vector3)>();
        var shell = root.GetComponent<BoxCollider>()!;
        boxes.Add((shell.Center - shell.Size * 0.5f, shell.Center + shell.Size * 0.5f));
        var cabin = root.FindChild("Cabin")!;
        var cabinBox = cabin.GetComponent<BoxCollider>()!;
        // Only the offset is added, so this holds for a cabin that sits unrotated and unscaled
        // directly under the root.
        var cabinCentre = cabin.Transform.LocalPosition + cabinBox.Center;
        boxes.Add((cabinCentre - cabinBox.Size * 0.5f, cabinCentre + cabinBox.Size * 0.5f));
        for (var i = 0; i < car.axleInfos.Count; i++)
        {
            var half = definition.Axles[i].Wheel.Width * 0.5f;
            foreach (var wheel in new[] { car.axleInfos[i].leftWheel, car.axleInfos[i].rightWheel })
            {
                var c = wheel.collider;
                var mount = c.Transform.LocalPosition;
                var r = c.Radius;
                // The wheel hangs below its mount by up to the suspension's travel. With a radius
                // of 0.3 and a travel of 0.2 the box reaches from 0.5 below the mount to 0.3 above
                // it.
                boxes.Add((mount - new Vector3(half, r + c.SuspensionDistance, r), mount + new Vector3(half, r, r)));
            }
        }
        return boxes;
    }

    private static bool Inside((Vector3 Min, Vector3 Max) box, Vector3 p) =>
        p.X >= box.Min.X - Margin && p.X <= box.Max.X + Margin &&
        p.Y >= box.Min.Y - Margin && p.Y <= box.Max.Y + Margin &&
        p.Z >= box.Min.Z - Margin && p.Z <= box.Max.Z + Margin;
}
