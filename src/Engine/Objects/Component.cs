using System.Diagnostics.CodeAnalysis;

namespace TorqueTrail.Engine.Objects;

// The scene finds each component type's steps by their public methods, so a trimmed build keeps them.
/// <summary>A behaviour attached to a scene object. The engine calls its steps; it overrides the ones it needs.</summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The services of the running game.</summary>
    public GameContext Game => GameObject.Game;

    /// <summary>Whether the creation step has run.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>Whether the enable step was the last of enable/disable to run.</summary>
    internal bool IsLive { get; set; }

    /// <summary>
    /// Creation steps of a scene run from the lowest order to the highest, then in the order
    /// the components were added. Controllers that others read at creation use a lower order.
    /// </summary>
    public virtual int CreationOrder => 0;

    /// <summary>Whether the engine calls this component's steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.RefreshLiveness(this);
        }
    }

    /// <summary>True when the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    /// <summary>Runs once, before the first frame in which the component is active and enabled.</summary>
    public virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes active and enabled (after creation the first time).</summary>
    public virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being active and enabled, and when it is destroyed.</summary>
    public virtual void OnDisable() { }

    /// <summary>Runs once per frame.</summary>
    public virtual void OnFrame() { }

    /// <summary>Runs once per fixed physics step, before the physics world steps.</summary>
    public virtual void OnPhysicsStep() { }

    /// <summary>Runs when this object's body enters a trigger volume; <paramref name="volume"/> carries the volume's tag.</summary>
    public virtual void OnTriggerEnter(GameObject volume) { }

    /// <summary>Runs in the immediate-mode drawing pass of every frame.</summary>
    public virtual void OnGui(Platform.IImmediateDraw gui) { }

    /// <summary>Runs when the component's object is destroyed.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time, unless this object is destroyed first.</summary>
    public void After(float seconds, Action action) => Game.Routines.Schedule(GameObject, seconds, action);
}
