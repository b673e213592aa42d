using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// The rigid-body world on Jitter2: stepped single-threaded with the deterministic solver, no
/// default damping. Static level geometry rests from the start (Jitter2 then leaves it out of its
/// broad phase refresh) and loose bodies rest once still, woken by a hit or a wheel on them; a
/// body with wheels never rests, as a sleeping body ignores wheel forces. Our wheel colliders run in every world sub-step; trigger
/// volumes report entries after each step; ray casts test our layers.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Acceleration of gravity in metres per second squared, along -Y.</summary>
    public const float Gravity = 9.81f;

    /// <summary>
    /// Added to X and Z of the ray's origin, so the second try runs about 1.4 mm beside the first.
    /// </summary>
    private const float EdgeNudge = 1e-3f;
    /// <summary>
    /// The least room given to a moving body's box, even at rest. At 20 m/s and 1 rad/s in a 0.02 s
    /// step the room is 0.25 + 21 × 0.02 = 0.67.
    /// </summary>
    private const float MovingBoxMargin = 0.25f;

    private readonly World _world = new();
    private readonly TriggerRecorder _triggers;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly Dictionary<Component, RigidBody> _statics = new();
    private readonly Dictionary<RigidBodyShape, ShapeTag> _shapes = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<TriggerPair> _forget = new();
    private readonly List<BoxCollider> _boxScratch = new();
    private readonly StaticRayGrid _staticGrid = new();
    private readonly List<RigidBodyShape> _gridScratch = new();
    private readonly List<int> _layerScratch = new();
    private bool _staticsChanged;
    private HashSet<TriggerPair> _wasTouching = new();
    private float _stepDt;
    private float[] _pads = [];
    private JBoundingBox[] _reach = [];
    private long _steps;
    private long _padsStep = -1;

    /// <summary>Makes an empty world with gravity along -Y.</summary>
    public PhysicsWorld()
    {
        _world.SolveMode = SolveMode.Deterministic;
        _world.AllowDeactivation = true;
        _world.Gravity = new JVector(0f, -Gravity, 0f);
        _triggers = new TriggerRecorder(_world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _triggers;
        _world.BroadPhaseFilter = new ClearOfTriangleFilter();
        _world.DynamicTree.Filter = MayTouch;
        // The tree's rebalancing of a few leaves every step is spent on a level that never moves:
        // rays go through our own grid, and only the few moving bodies look the tree up.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _world.PreStep += OnPreStep;
        _world.PreSubStep += OnPreSubStep;
    }

    /// <summary>The Jitter2 world underneath, for tests that compare our queries with its own.</summary>
    internal World Native => _world;

    /// <summary>Told around the wheel colliders of every world sub-step; set only by benchmarks.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>The body that <paramref name="obj"/> belongs to: its own or its nearest parent's.</summary>
    public static PhysicsBody? FindBody(GameObject obj)
    {
        // Starts at the object itself and climbs, so with nested bodies the nearest one wins.
        // BuildShapes relies on this to leave a child body's boxes to that child.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<PhysicsBody>();
            if (body != null) return body;
        }
        return null;
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds, then reports trigger entries to the components.</summary>
    public void Step(float dt)
    {
        _stepDt = dt;
        _steps++;
        for (var i = 0; i < _bodies.Count; i++) PushPose(_bodies[i]);
        _triggers.Touching.Clear();
        _world.Step(dt, false);
        for (var i = 0; i < _bodies.Count; i++) PullPose(_bodies[i]);
        ReportEntries();
    }

    /// <summary>Casts a ray against the shapes whose layer is in <paramref name="layerMask"/>; triggers are never hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>A ray cast that also skips the shapes of <paramref name="ignore"/> (the caster's own body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || maxDistance <= 0f) return false;
        var unit = direction / length;
        if (_staticsChanged) SortStaticsForRays();
        if (!CastPastTree(origin, unit, maxDistance, layerMask, ignore?.Native, out var shape, out var normal, out var lambda)) return false;
        _shapes.TryGetValue(shape!, out var tag);
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, tag?.Object);
        return true;
    }

    /// <summary>The nearest shape along a ray that is not a trigger and not <paramref name="ignore"/>'s, for wheels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool CastForWheel(Vector3 origin, Vector3 unit, float maxDistance, RigidBody ignore, out Vector3 point, out Vector3 normal, out float distance, out RigidBody? ground)
    {
        if (_staticsChanged) SortStaticsForRays();
        var found = CastPastTree(origin, unit, maxDistance, PhysicsLayer.All, ignore, out var shape, out var n, out var lambda);
        if (!found)
        {
            // A ray exactly along the edge shared by two triangles can miss both; look again a hair aside.
            var aside = origin + new Vector3(EdgeNudge, 0f, EdgeNudge);
            found = CastPastTree(aside, unit, maxDistance, PhysicsLayer.All, ignore, out shape, out n, out lambda);
        }
        ground = shape?.RigidBody;
        if (ground is { IsActive: false, MotionType: MotionType.Dynamic }) ground.SetActivationState(true);
        distance = lambda;
        point = origin + unit * lambda;
        normal = n;
        return found && ground != null;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every shape that is not a trigger and not <paramref name="ignore"/>'s
    /// whose box may reach into the box from <paramref name="low"/> to <paramref name="high"/>, for a tyre's sweep.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void GatherForWheel(Vector3 low, Vector3 high, RigidBody ignore, List<RigidBodyShape> into)
    {
        if (_staticsChanged) SortStaticsForRays();
        JVector min = low, max = high;
        _staticGrid.Gather(min, max, into);
        if (_padsStep != _steps) MeasurePads();
        for (var b = 0; b < _bodies.Count; b++)
        {
            var native = _bodies[b].Native!;
            if (native == ignore || !StaticRayGrid.Reaches(_reach[b], 0f, min, max)) continue;
            var pad = _pads[b];
            var shapes = native.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                if (StaticRayGrid.Reaches(shapes[s].WorldBoundingBox, pad, min, max)) into.Add(shapes[s]);
            }
        }
    }

    // A ray against the static grid, then against the few moving bodies one by one: the same hit as
    // the world's tree gives, without walking its thousands of level triangles. Triggers are never hit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CastPastTree(JVector origin, JVector unit, float maxDistance, int layerMask, RigidBody? ignore, out RigidBodyShape? hit, out JVector normal, out float lambda)
    {
        hit = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var found = _staticGrid.Cast(origin, unit, layerMask, ref lambda, ref hit, ref normal);
        var end = origin + unit * lambda;
        var low = JVector.Min(origin, end);
        var high = JVector.Max(origin, end);
        if (_padsStep != _steps) MeasurePads();
        for (var b = 0; b < _bodies.Count; b++)
        {
            var native = _bodies[b].Native!;
            if (native == ignore) continue;
            if (!StaticRayGrid.Reaches(_reach[b], 0f, low, high)) continue;
            var pad = _pads[b];
            var shapes = native.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (layerMask != PhysicsLayer.All && (!_shapes.TryGetValue(shape, out var tag) || (layerMask & (1 << tag.Layer)) == 0)) continue;
                found |= StaticRayGrid.TryShape(shape, shape.WorldBoundingBox, pad, low, high, origin, unit, ref lambda, ref hit, ref normal);
            }
        }
        return found;
    }

    // Shape boxes date from the start of the step; each body's leaves room for how far it moves in
    // the step, measured once a step for all the rays cast in it, with the box all its shapes reach.
    private void MeasurePads()
    {
        if (_pads.Length < _bodies.Count)
        {
            _pads = new float[_bodies.Capacity];
            _reach = new JBoundingBox[_bodies.Capacity];
        }
        for (var b = 0; b < _bodies.Count; b++)
        {
            var native = _bodies[b].Native!;
            var pad = MovingBoxMargin + (native.Velocity.Length() + native.AngularVelocity.Length()) * _stepDt;
            // With no shapes the box stays inside out and no ray reaches it.
            var reach = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            var shapes = native.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var box = shapes[s].WorldBoundingBox;
                reach.Min = JVector.Min(reach.Min, box.Min);
                reach.Max = JVector.Max(reach.Max, box.Max);
            }
            reach.Min -= new JVector(pad);
            reach.Max += new JVector(pad);
            _pads[b] = pad;
            _reach[b] = reach;
        }
        _padsStep = _steps;
    }

    private void SortStaticsForRays()
    {
        _gridScratch.Clear();
        _layerScratch.Clear();
        foreach (var (component, native) in _statics)
        {
            if (component is TriggerVolume) continue;
            for (var i = 0; i < native.Shapes.Count; i++)
            {
                var shape = native.Shapes[i];
                _gridScratch.Add(shape);
                _layerScratch.Add(_shapes.TryGetValue(shape, out var tag) ? tag.Layer : PhysicsLayer.Default);
            }
        }
        _staticGrid.Build(_gridScratch, _layerScratch);
        _gridScratch.Clear();
        _layerScratch.Clear();
        _staticsChanged = false;
    }

    /// <inheritdoc />
    public void Dispose() => _world.Dispose();

    // The pairs the overlap search keeps: not two shapes of one body, and not two pieces of the
    // fixed world (a level's thousands of triangles would otherwise pair up with each other as they
    // are added, before they rest).
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape { RigidBody: { } first } || b is not RigidBodyShape { RigidBody: { } second }) return true;
        return first != second && (first.MotionType != MotionType.Static || second.MotionType != MotionType.Static);
    }

    internal void AddBody(PhysicsBody body)
    {
        if (body.Native != null) return;
        var native = _world.CreateRigidBody();
        native.Tag = new BodyTag(body.GameObject, body, null);
        native.Damping = (0f, 0f);
        body.Native = native;
        body.World = this;
        _bodies.Add(body);
        _padsStep = -1;
        BuildShapes(body);
        native.Velocity = body.Velocity;
        native.AngularVelocity = body.AngularVelocity;
        TeleportToTransform(body);
        AttachWheels(body);
    }

    internal void RemoveBody(PhysicsBody body)
    {
        var native = body.Native;
        if (native == null) return;
        body.Velocity = native.Velocity;
        body.AngularVelocity = native.AngularVelocity;
        for (var i = 0; i < native.Shapes.Count; i++) _shapes.Remove(native.Shapes[i]);
        for (var i = _wheels.Count - 1; i >= 0; i--)
        {
            if (_wheels[i].Body == body) _wheels.RemoveAt(i);
        }
        _world.Remove(native);
        _bodies.Remove(body);
        _padsStep = -1;
        body.Native = null;
        body.World = null;
        ForgetTriggerPairs(body);
    }

    internal void Rebuild(PhysicsBody body)
    {
        if (body.Native == null) return;
        for (var i = 0; i < body.Native.Shapes.Count; i++) _shapes.Remove(body.Native.Shapes[i]);
        body.Native.ClearShapes(MassInertiaUpdateMode.Preserve);
        BuildShapes(body);
        TeleportToTransform(body);
        _padsStep = -1;
    }

    /// <summary>
    /// Needs a body that is already in the world; otherwise the wheel is skipped until AttachWheels
    /// offers it again. The wheel is given its position in the body object's local frame.
    /// </summary>
    internal void AddWheel(WheelCollider wheel)
    {
        var body = FindBody(wheel.GameObject);
        if (body?.Native == null || _wheels.Contains(wheel)) return;
        wheel.Attach(body, body.Transform.InverseTransformPoint(wheel.Transform.Position));
        body.Native.DeactivationTime = TimeSpan.MaxValue;
        _wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel) => _wheels.Remove(wheel);

    internal void AddStatic(Component component)
    {
        if (_statics.ContainsKey(component)) return;
        var native = _world.CreateRigidBody();
        native.MotionType = MotionType.Static;
        var t = component.Transform;
        var scale = t.LossyScale;
        // The pose goes first: moving a body with thousands of triangles moves each in the tree.
        native.Orientation = t.Rotation;
        switch (component)
        {
            case BoxCollider box:
                native.Tag = new BodyTag(box.GameObject, null, null);
                native.Position = t.TransformPoint(box.Center);
                AddShape(native, new BoxShape(Abs(box.Size * scale)), new ShapeTag(box.GameObject, box.Layer), MassInertiaUpdateMode.Update);
                break;
            case TriggerVolume volume:
                native.Tag = new BodyTag(volume.GameObject, null, volume);
                native.Position = t.TransformPoint(volume.Center);
                AddShape(native, new BoxShape(Abs(volume.Size * scale)), new ShapeTag(volume.GameObject, PhysicsLayer.Default), MassInertiaUpdateMode.Update);
                break;
            case MeshCollider mesh:
                native.Tag = new BodyTag(mesh.GameObject, null, null);
                native.Position = t.Position;
                AddMesh(native, mesh, scale);
                break;
        }
        native.SetActivationState(false);
        _statics[component] = native;
        if (component is not TriggerVolume) _staticsChanged = true;
    }

    internal void RemoveStatic(Component component)
    {
        if (!_statics.Remove(component, out var native)) return;
        // The wheel grid keeps its own references to shapes and would go on reporting hits on this
        // one until sorted again.
        if (component is not TriggerVolume) _staticsChanged = true;
        for (var i = 0; i < native.Shapes.Count; i++) _shapes.Remove(native.Shapes[i]);
        _world.Remove(native);
    }

    /// <summary>
    /// With fewer than three indices the body stays without shapes. Vertices are scaled but not
    /// rotated, as the body's orientation does that. All triangles share one tag, and mass is not
    /// worked out for each of them.
    /// </summary>
    private void AddMesh(RigidBody native, MeshCollider mesh, Vector3 scale)
    {
        if (mesh.Indices.Length < 3) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] * scale;
        var triangles = new TriangleMesh(vertices, mesh.Indices, true);
        var tag = new ShapeTag(mesh.GameObject, mesh.Layer);
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) AddShape(native, shape, tag, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Shapes must be added through here: one without a tag is invisible to layer-masked ray casts.
    /// </summary>
    private void AddShape(RigidBody native, RigidBodyShape shape, ShapeTag tag, MassInertiaUpdateMode mode)
    {
        native.AddShape(shape, mode);
        _shapes[shape] = tag;
    }

    private void BuildShapes(PhysicsBody body)
    {
        var native = body.Native!;
        _boxScratch.Clear();
        body.GameObject.GetComponentsInChildren(_boxScratch);
        var rootRotation = body.Transform.Rotation;
        var inverse = Quaternion.Inverse(rootRotation);
        foreach (var box in _boxScratch)
        {
            if (!box.Enabled || PhysicsWorld.FindBody(box.GameObject) != body) continue;
            var t = box.Transform;
            // The native body sits at the centre of mass, so offsets are taken from there. A box
            // centre at height 0.5 with the centre of mass at 0.2 gives an offset of 0.3.
            var local = body.Transform.InverseTransformPoint(t.TransformPoint(box.Center)) - body.CentreOfMass;
            var rotation = inverse * t.Rotation;
            var size = Abs(box.Size * t.LossyScale);
            var shape = new TransformedShape(new BoxShape(size), local, JMatrix.CreateFromQuaternion(rotation));
            AddShape(native, shape, new ShapeTag(box.GameObject, box.Layer), MassInertiaUpdateMode.Preserve);
        }
        // Friction and the kinematic choice reach the native body here, so a change made while the
        // body is enabled waits for the next rebuild. Drag, by contrast, is read at each step.
        native.Friction = body.Friction;
        if (body.IsKinematic)
        {
            native.MotionType = MotionType.Kinematic;
        }
        else
        {
            native.MotionType = MotionType.Dynamic;
            // Comes after the shapes are in place, because the inertia is worked out from them for
            // the given mass.
            native.SetMassInertia(body.Mass);
        }
    }

    private void AttachWheels(PhysicsBody body)
    {
        var wheels = new List<WheelCollider>();
        body.GameObject.GetComponentsInChildren(wheels);
        foreach (var wheel in wheels)
        {
            if (wheel.IsActiveAndEnabled && wheel.IsCreated) AddWheel(wheel);
        }
    }

    private static void TeleportToTransform(PhysicsBody body)
    {
        var native = body.Native!;
        var t = body.Transform;
        var rotation = t.Rotation;
        native.Orientation = rotation;
        // Turns the object's origin into the centre of mass. With the origin at height 1, no
        // rotation and a centre of mass of (0, -0.3, 0), the body is put at 0.7.
        native.Position = t.Position + Vector3.Transform(body.CentreOfMass, rotation);
        body.WrittenPosition = t.Position;
        body.WrittenRotation = rotation;
    }

    private static void PushPose(PhysicsBody body)
    {
        var t = body.Transform;
        // An exact comparison with the pose last written: any difference means game code moved the
        // object. A kinematic body is placed anew each step, moved or not.
        if (body.IsKinematic || t.Position != body.WrittenPosition || t.Rotation != body.WrittenRotation) TeleportToTransform(body);
    }

    private static void PullPose(PhysicsBody body)
    {
        if (body.IsKinematic) return;
        var native = body.Native!;
        Quaternion rotation = native.Orientation;
        Vector3 centre = native.Position;
        var t = body.Transform;
        t.Rotation = rotation;
        t.Position = centre - Vector3.Transform(body.CentreOfMass, t.Rotation);
        // Read back from the transform rather than taken from the computed values, so rounding
        // inside it cannot look like a move to the exact comparison in PushPose.
        body.WrittenPosition = t.Position;
        body.WrittenRotation = t.Rotation;
    }

    private void OnPreStep(TimeStep step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Drag <= 0f || body.IsKinematic) continue;
            var native = body.Native!;
            Vector3 v = native.Velocity;
            // Impulse is force × time, for the whole step at once. With drag 0.5, speed 20 and a
            // 0.02 s step it is 0.5 × 20 × 0.02 × 20 = 4 N s against the motion.
            JVector impulse = -body.Drag * v.Length() * _stepDt * v;
            native.ApplyImpulse(impulse, false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OnPreSubStep(TimeStep step)
    {
        if (_wheels.Count == 0) return;
        Probe?.Begin(FramePhase.Wheels);
        var h = step.SubstepDt;
        var most = 0;
        // All wheels begin before any takes a tyre step. Each returns a count and the largest
        // rules: for 4, 2, 4 and 4, all four wheels get k from 0 to 3, so TyreStep can be called
        // with k past the wheel's own count.
        for (var i = 0; i < _wheels.Count; i++) most = Math.Max(most, _wheels[i].BeginSubstep(this, h));
        for (var k = 0; k < most; k++)
        {
            // Each wheel sees the others' pushes of this sub-step; turning the order round every
            // other sub-step keeps that even between left and right.
            if ((k & 1) == 0)
            {
                for (var i = 0; i < _wheels.Count; i++) _wheels[i].TyreStep(k);
            }
            else
            {
                for (var i = _wheels.Count - 1; i >= 0; i--) _wheels[i].TyreStep(k);
            }
        }
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].EndSubstep(h);
        Probe?.End(FramePhase.Wheels);
    }

    private void ReportEntries()
    {
        _entered.Clear();
        foreach (var pair in _triggers.Touching)
        {
            if (!_wasTouching.Contains(pair)) _entered.Add(pair);
        }
        (_wasTouching, _triggers.Touching) = (_triggers.Touching, _wasTouching);
        // Handlers run after the sets are swapped and from a separate list, because a handler may
        // disable a body, and ForgetTriggerPairs then edits _wasTouching.
        foreach (var pair in _entered)
        {
            var target = pair.Body.GameObject;
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Checked again for each component, since an earlier handler may have switched off
                // this component or the volume.
                if (c.IsLive && pair.Volume.IsActiveAndEnabled) c.OnTriggerEnter(pair.Volume.GameObject);
            }
        }
    }

    /// <summary>
    /// Without this, a body removed inside a volume and added again before the next step would not
    /// be reported as entering. Pairs are gathered first so the set is not changed while it is
    /// walked.
    /// </summary>
    private void ForgetTriggerPairs(PhysicsBody body)
    {
        _forget.Clear();
        foreach (var pair in _wasTouching)
        {
            if (pair.Body == body) _forget.Add(pair);
        }
        foreach (var pair in _forget) _wasTouching.Remove(pair);
    }

    /// <summary>
    /// Makes mirrored sizes positive and gives flat ones a thickness: (-2, 0, 3) becomes (2, 0.001,
    /// 3).
    /// </summary>
    private static Vector3 Abs(Vector3 v) => Vector3.Max(Vector3.Abs(v), new Vector3(1e-3f));
}
