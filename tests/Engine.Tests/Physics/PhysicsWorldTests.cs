/*
 * Runs the physics world inside small scenes: falling and resting bodies, triggers, ray masks,
 * teleports, deactivation, triangle meshes and wheel rays. Start builds the scene and runs one
 * frame of zero length, after which a test may query World or read a body; Steps then moves time
 * on. Two tests hold the engine's ray queries against a second source, one against the other query
 * and one against Jitter2's own tree, over many rays. The host lives in a field, so World needs
 * Start to have run, and Dispose closes the host when the test ends.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Tests.Physics;

public sealed class PhysicsWorldTests : IDisposable
{
    private TestGame? _host;

    private PhysicsWorld World => _host!.Game.Physics;

    public void Dispose() => _host?.Dispose();

    private sealed class EntryCounter : Component
    {
        public List<string> Entered { get; } = new();

        public override void OnTriggerEnter(GameObject volume) => Entered.Add(volume.Tag);
    }

    private TestGame Start(Action<Scene> build)
    {
        _host = TestGame.Start(build);
        // With no time passing, the components get created and enter the physics world while the
        // objects still stand where the scene put them.
        _host.RunFrame(0f);
        return _host;
    }

    private static void Steps(TestGame host, int count)
    {
        // Fifty frames make one second, so 150 steps are 3 s of play.
        for (var i = 0; i < count; i++) host.RunFrame(0.02f);
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // The box is 1 m high, so a centre at -0.5 puts its top face at y = 0, the height the
        // expected values are reckoned from.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(100f, 1f, 100f);
        box.Layer = PhysicsLayer.Ground;
    }

    private static GameObject Crate(Scene scene, Vector3 at)
    {
        var crate = scene.CreateObject("Crate");
        crate.Transform.LocalPosition = at;
        crate.AddComponent<PhysicsBody>().Mass = 10f;
        // The size is left at its default, and the tests count on a 1 m cube: at rest on the
        // ground its centre is at 0.5 and its top at 1.
        crate.AddComponent<BoxCollider>();
        // Two counters on one object, so a test can tell delivery to each component from delivery
        // to just the first.
        crate.AddComponent<EntryCounter>();
        crate.AddComponent<EntryCounter>();
        return crate;
    }

    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground()
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0f, 3f, 0f));
        });
        // The crate has 2.5 m to fall, about 0.7 s under earth gravity, which leaves the rest of
        // the 3 s for it to settle.
        Steps(host, 150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<PhysicsBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Trigger_entry_reaches_every_component_once_per_entry()
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0f, 0.5f, -2.5f));
            var goal = scene.CreateObject("Goal");
            goal.Tag = "winPoint";
            goal.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The volume reaches from z = -1 to 1. The crate's front face starts at -2, outside
            // it, so the overlap begins during the run and counts as an entry.
            goal.AddComponent<TriggerVolume>().Size = new Vector3(4f, 2f, 2f);
        });
        var body = crate.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(0f, 0f, 5f);
        Steps(host, 60);
        var counters = new List<EntryCounter>();
        crate.GetComponentsInChildren(counters);
        Assert.All(counters, c => Assert.Equal(new[] { "winPoint" }, c.Entered));
        // A solid volume would stop the crate's centre at about z = -1.5: the volume's face at -1
        // less half a crate.
        Assert.True(crate.Transform.Position.Z > -0.5f, "the volume must not stop the body");

        // Putting the crate back outside ends the overlap, so the second run has to count as a new
        // entry and bring each list to two.
        crate.Transform.Position = new Vector3(0f, 0.5f, -2.5f);
        body.Velocity = new Vector3(0f, 0f, 5f);
        Steps(host, 60);
        Assert.All(counters, c => Assert.Equal(2, c.Entered.Count));
    }

    [Fact]
    public void Rays_test_the_mask_and_skip_triggers_and_the_casters_body()
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0f, 0.5f, 0f));
            crate.GetComponent<BoxCollider>()!.Layer = PhysicsLayer.Vehicle;
            var volume = scene.CreateObject("Volume");
            volume.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            volume.AddComponent<TriggerVolume>();
        });
        var down = -Vector3.UnitY;
        var from = new Vector3(0f, 5f, 0f);
        // On its way down from y = 5 the ray passes the trigger at y = 3 and must report the
        // crate's top at y = 1 instead.
        Assert.True(World.Raycast(from, down, 20f, PhysicsLayer.All, out var hit));
        Assert.Equal(crate, hit.GameObject);
        Assert.Equal(1f, hit.Point.Y, 2);

        // Taking the vehicle bit out of the mask lets the ray through the crate to the ground's
        // top at y = 0.
        Assert.True(World.Raycast(from, down, 20f, PhysicsLayer.All & ~PhysicsLayer.Mask(PhysicsLayer.Vehicle), out hit));
        Assert.Equal("Ground", hit.GameObject!.Name);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);

        // This ray starts at the crate's centre, so it reaches the ground only if the given body
        // is left out.
        Assert.True(World.Raycast(new Vector3(0f, 0.5f, 0f), down, 20f, PhysicsLayer.All, crate.GetComponent<PhysicsBody>(), out hit));
        Assert.Equal("Ground", hit.GameObject!.Name);

        // From y = 5 a length of 3.5 ends at 1.5, short of the ground, so the length has to limit
        // the hit.
        Assert.False(World.Raycast(from, down, 3.5f, PhysicsLayer.Mask(PhysicsLayer.Ground), out _));
        Assert.False(World.Raycast(from, Vector3.UnitY, 20f, PhysicsLayer.All, out _));
        Steps(host, 1);
    }

    [Fact]
    public void Moving_the_object_teleports_the_body_and_keeps_its_velocity()
    {
        GameObject crate = null!;
        var host = Start(scene => crate = Crate(scene, new Vector3(0f, 10f, 0f)));
        var body = crate.GetComponent<PhysicsBody>()!;
        Steps(host, 10);
        var falling = body.Velocity;
        // Ten steps are 0.2 s, which gives roughly -2 m/s under earth gravity.
        Assert.True(falling.Y < -1f);
        crate.Transform.Position = new Vector3(20f, 50f, 0f);
        Steps(host, 1);
        Assert.Equal(20f, crate.Transform.Position.X, 3);
        // At that speed one step is only a few centimetres, so a lower value would mean the body
        // had dragged the object back towards its old place.
        Assert.True(crate.Transform.Position.Y > 49f);
        // Gravity adds to the speed the body already had; a teleport that reset the velocity would
        // leave it slower than before.
        Assert.True(body.Velocity.Y < falling.Y);
    }

    [Fact]
    public void A_disabled_object_leaves_the_world_and_comes_back_where_it_is()
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0f, 0.5f, 0f));
        });
        Steps(host, 5);
        crate.SetActive(false);
        // The ray ends at 5 - 4.2 = 0.8, below the crate's top at 1 but above the ground at 0, so
        // a hit could come only from the crate.
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.2f, PhysicsLayer.All, out _));
        // Moved while inactive, so the body must take its place from the transform when it
        // returns, not from where it left the world.
        crate.Transform.Position = new Vector3(5f, 0.5f, 0f);
        crate.SetActive(true);
        Assert.True(World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, 4.2f, PhysicsLayer.All, out var hit));
        Assert.Equal(crate, hit.GameObject);
        Steps(host, 5);
    }

    [Fact]
    public void Triangle_meshes_hold_bodies_from_their_front_side()
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            var floor = scene.CreateObject("Floor");
            var mesh = floor.AddComponent<MeshCollider>();
            mesh.Vertices = new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f) };
            // The winding decides the front side. For the first triangle (20, 0, 20) × (20, 0, 0)
            // = (0, 400, 0), which points up, and the second gives the same; swapping two indices
            // would turn a face downwards.
            mesh.Indices = new[] { 0, 2, 1, 0, 3, 2 };
            crate = Crate(scene, new Vector3(0f, 2f, 0f));
        });
        Steps(host, 100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // No layer is set on the mesh, so this also relies on a mesh collider counting as ground
        // by default.
        Assert.True(World.Raycast(new Vector3(3f, 5f, 2f), -Vector3.UnitY, 10f, PhysicsLayer.Mask(PhysicsLayer.Ground), out var hit));
        Assert.Equal("Floor", hit.GameObject!.Name);
        // From below, the ray meets the back of the triangles and has to pass through them. It
        // runs at x = 3, clear of the crate resting near the middle.
        Assert.False(World.Raycast(new Vector3(3f, -5f, 2f), Vector3.UnitY, 10f, PhysicsLayer.All, out _));
    }

    // Rough land: a grid of triangles with bumps, placed turned and off the origin like a level's land.
    private static MeshCollider Land(Scene scene, string name, Vector3 at, float turn)
    {
        var land = scene.CreateObject(name);
        land.Transform.LocalPosition = at;
        land.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        // Twelve cells a side need 13 × 13 vertices. With cells of 2 m the land runs from -12 to
        // 12 on both axes, and its heights stay within 1 m of zero.
        const int n = 12;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++) vertices[z * (n + 1) + x] = new Vector3(x * 2f - n, MathF.Sin(x * 1.3f) * MathF.Cos(z * 0.7f), z * 2f - n);
        }
        var indices = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                // Two triangles per cell, both wound to face up. A row holds 13 vertices, so the
                // cell at x = 1, z = 0 has i = 1 and gives 1, 14, 2 and 2, 14, 15.
                indices.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
            }
        }
        var mesh = land.AddComponent<MeshCollider>();
        mesh.Vertices = vertices;
        mesh.Indices = indices.ToArray();
        return mesh;
    }

    [Fact]
    public void Wheel_rays_find_what_the_world_ray_finds_on_land_boxes_and_moving_bodies()
    {
        GameObject caster = null!;
        var host = Start(scene =>
        {
            Land(scene, "Land", new Vector3(3f, 0f, -2f), 0.4f);
            var wall = scene.CreateObject("Step");
            wall.Transform.LocalPosition = new Vector3(-4f, 1f, 4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
            var volume = scene.CreateObject("Volume");
            volume.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            // Wider than the grid of rays below, so a cast that failed to skip triggers would show
            // up across the whole land.
            volume.AddComponent<TriggerVolume>().Size = new Vector3(30f, 1f, 30f);
            Crate(scene, new Vector3(2f, 4f, 1f));
            caster = Crate(scene, new Vector3(-1f, 3f, -1f));
        });
        var ignore = caster.GetComponent<PhysicsBody>()!;

        void Compare()
        {
            // Roughly 1,300 rays straight down from y = 6 to y = -2. The uneven spacing of 0.7 and
            // 0.9 m keeps them from falling on the same spot of each 2 m cell.
            for (var x = -14f; x <= 14f; x += 0.7f)
            {
                for (var z = -14f; z <= 14f; z += 0.9f)
                {
                    var from = new Vector3(x, 6f, z);
                    var found = World.CastForWheel(from, -Vector3.UnitY, 8f, ignore.Native!, out var point, out var normal, out var distance, out var ground);
                    var seen = World.Raycast(from, -Vector3.UnitY, 8f, PhysicsLayer.All, ignore, out var hit);
                    Assert.Equal(seen, found);
                    // Once both agree on a miss there is no hit to compare, and the ground body
                    // could not be looked up.
                    if (!seen) continue;
                    Assert.Equal(hit.Distance, distance, 4);
                    // Point and normal must match exactly, while the distance is compared to four
                    // decimals.
                    Assert.Equal(hit.Point, point);
                    Assert.Equal(hit.Normal, normal);
                    // The wheel cast hands back the physics engine's body; its tag leads to the
                    // game object that the world ray reports.
                    Assert.Equal(hit.GameObject, BodyTag.Of(ground)!.Owner);
                }
            }
        }

        Compare();
        // The crates fall through the casts; land laid later is found too.
        Steps(host, 20);
        Compare();
        // No frame runs between laying this mesh and casting at it, so both queries must agree on
        // it at once, also where it overlaps the older land.
        Land(caster.Scene, "More land", new Vector3(-8f, 3f, 9f), -1.1f);
        Compare();
        Steps(host, 40);
        Compare();
    }

    [Fact]
    public void Rays_of_any_slant_and_length_find_what_the_worlds_own_tree_finds()
    {
        GameObject caster = null!;
        var host = Start(scene =>
        {
            Land(scene, "Land", new Vector3(3f, 0f, -2f), 0.4f);
            Land(scene, "High land", new Vector3(-20f, 4f, 15f), -1.1f);
            var sea = scene.CreateObject("Sea");
            sea.Transform.LocalPosition = new Vector3(100f, -3f, -50f);
            // A box of 600 m among triangles of 2 m, its top at -3 + 0.5 = -2.5 under both lands.
            // Rays that miss the land can still end on it.
            sea.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
            var wall = scene.CreateObject("Wall");
            wall.Transform.LocalPosition = new Vector3(-4f, 1f, 4f);
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 8f);
            var volume = scene.CreateObject("Volume");
            volume.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            volume.AddComponent<TriggerVolume>().Size = new Vector3(30f, 1f, 30f);
            Crate(scene, new Vector3(2f, 0.9f, 1f));
            caster = Crate(scene, new Vector3(-1f, 3f, -1f));
        });
        Steps(host, 5);
        var ignore = caster.GetComponent<PhysicsBody>()!;
        // The fixed seed makes the rays the same on each run, so the ray number in a failure
        // message can be replayed.
        var random = new Random(25);
        for (var n = 0; n < 3000; n++)
        {
            // Starts lie between x = -30 and 20, y = -1 and 11, z = -20 and 30, so some begin
            // underneath the land or inside a box.
            var from = new Vector3(random.NextSingle() * 50f - 30f, random.NextSingle() * 12f - 1f, random.NextSingle() * 50f - 20f);
            // Before it is normalised, Y lies between -1.5 and 0.5, so about three rays in four
            // point downwards.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1.5f, random.NextSingle() * 2f - 1f));
            var length = 1f + random.NextSingle() * 70f;
            var groundOnly = n % 3 == 0;
            var mask = groundOnly ? PhysicsLayer.Mask(PhysicsLayer.Ground) : PhysicsLayer.All;
            var seen = World.Raycast(from, direction, length, mask, ignore, out var hit);
            var expected = TreeRay(from, direction, length, groundOnly, ignore, out var distance, out var normal, out var owner);
            Assert.True(expected == seen, $"ray {n} from {from} along {direction}: the tree says {expected}");
            if (!seen) continue;
            Assert.Equal(distance, hit.Distance, 1e-3f);
            Assert.Equal(owner, hit.GameObject);
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"ray {n}: normal {hit.Normal}, the tree's {normal}");
            // Boxes to the last bit under a wheel's ray (given the same unit direction): a drive is
            // sensitive to the least difference under its wheels.
            if (groundOnly || owner!.GetComponent<BoxCollider>() == null) continue;
            Assert.True(World.CastForWheel(from, direction, length, ignore.Native!, out _, out var wheelNormal, out var wheelDistance, out _));
            Assert.Equal(distance, wheelDistance);
            Assert.Equal(normal, wheelNormal);
        }
    }

    [Fact]
    public void Pieces_of_the_fixed_world_pair_up_only_with_what_moves()
    {
        var host = Start(scene =>
        {
            Land(scene, "Land", Vector3.Zero, 0f);
            Land(scene, "Over it", new Vector3(1f, 0.2f, 1f), 0.3f);
            var wall = scene.CreateObject("Wall");
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        });
        Steps(host, 2);
        // The two lands and the wall overlap one another, yet the tree may hold no pair, because
        // none of them has a body that moves.
        Assert.Equal(0, World.Native.DynamicTree.HashSetInfo.Count);

        // The moving crate shows that the zero above means something: once it falls onto the land,
        // pairs must appear in the same set.
        Crate(host.Game.Scenes.Active, new Vector3(2f, 1.5f, 3f));
        Steps(host, 30);
        Assert.NotEqual(0, World.Native.DynamicTree.HashSetInfo.Count);
    }

    // The reference: Jitter2's own tree of every shape, skipping triggers and the caster's body.
    private bool TreeRay(Vector3 from, Vector3 direction, float length, bool groundOnly, PhysicsBody ignore, out float distance, out Vector3 normal, out GameObject? owner)
    {
        // Called for candidate shapes. A body with no tag fails the pattern just as a trigger
        // does. The tree knows nothing of layers, so ground-only is taken to mean an owner with a
        // mesh collider, which fits the scene under test, where only the two lands have one.
        bool Accept(Jitter2.Collision.IDynamicTreeProxy proxy) =>
            proxy is Jitter2.Collision.Shapes.RigidBodyShape shape && shape.RigidBody != ignore.Native
            && BodyTag.Of(shape.RigidBody) is { Trigger: null } tag && (!groundOnly || tag.Owner.GetComponent<MeshCollider>() != null);
        var found = World.Native.DynamicTree.RayCast(from, direction, length, Accept, null, out var proxy, out var n, out distance);
        normal = n;
        // The proxy is read only after a hit, since a miss leaves no shape to look up.
        owner = found ? BodyTag.Of(((Jitter2.Collision.Shapes.RigidBodyShape)proxy!).RigidBody)!.Owner : null;
        return found;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.3f)]
    [InlineData(2.2f, -0.9f)]
    public void Turned_crates_dropped_on_rough_land_stay_on_it(float yaw, float roll)
    {
        GameObject crate = null!;
        var host = Start(scene =>
        {
            Land(scene, "Land", Vector3.Zero, 0.4f);
            crate = Crate(scene, new Vector3(1.3f, 2.5f, -0.7f));
            crate.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, roll);
        });
        Steps(host, 150);
        var centre = crate.Transform.Position;
        var body = crate.GetComponent<PhysicsBody>()!;
        // The ray starts at the crate's own centre, hence the ignored body. A crate that had
        // dropped through would find no ground below it, as the land is hit only from its front.
        Assert.True(World.Raycast(centre, -Vector3.UnitY, 3f, PhysicsLayer.Mask(PhysicsLayer.Ground), body, out var under));
        // A cube's centre is 0.5 above the ground when lying on a face and about 0.87 when
        // standing on a corner. The range allows for bumps and slight sinking, but not for a crate
        // sunk well into the land.
        Assert.InRange(under.Distance, 0.45f, 1f);
    }
}
