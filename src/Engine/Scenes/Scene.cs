using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Scenes;

/// <summary>The objects of one loaded scene (or of the persistent set that outlives scene changes).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    // Lowest creation order first, then in the order queued; a component is queued once.
    private readonly PriorityQueue<Component, (int Order, int Sequence)> _pendingCreation = new();
    private readonly HashSet<Component> _queued = new();
    private int _creationSequence;
    private long _objectSequence;

    internal Scene(GameContext game, string name, int buildIndex)
    {
        Game = game;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; }

    /// <summary>The running game's services.</summary>
    public GameContext Game { get; }

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The components with each of the host's steps.</summary>
    internal SceneSteps Steps { get; } = new();

    /// <summary>True once the scene has been built and its steps run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Creates an object at the root of this scene.</summary>
    public GameObject CreateObject(string name) => new(this, name);

    /// <summary>Creates an object under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject parent) => new(this, name, parent.Transform);

    internal void Register(GameObject obj)
    {
        obj.Sequence = _objectSequence++;
        _objects.Add(obj);
    }

    internal void Adopt(GameObject obj)
    {
        obj.Scene.Unregister(obj);
        obj.Scene = this;
        Register(obj);
        foreach (var c in obj.Components) Steps.Add(c);
        foreach (var child in obj.Transform.Children) Adopt(child.GameObject);
    }

    internal void Unregister(GameObject obj)
    {
        _objects.Remove(obj);
        foreach (var c in obj.Components) Steps.Remove(c);
    }

    internal void Start()
    {
        IsStarted = true;
        foreach (var obj in _objects.ToArray()) obj.RefreshTree();
    }

    internal void QueueCreation(Component component)
    {
        if (!_queued.Add(component)) return;
        _pendingCreation.Enqueue(component, (component.CreationOrder, _creationSequence++));
    }

    /// <summary>Runs the creation (then enable) step of every queued component, lowest order first; components queued meanwhile join the same pass.</summary>
    internal void RunPendingCreations()
    {
        while (_pendingCreation.TryDequeue(out var component, out _))
        {
            _queued.Remove(component);
            if (component.IsCreated || component.GameObject.IsDestroyed || !component.IsActiveAndEnabled) continue;
            component.IsCreated = true;
            component.OnCreate();
            if (!component.IsActiveAndEnabled || component.IsLive) continue;
            component.IsLive = true;
            component.OnEnable();
        }
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        }
        return null;
    }

    /// <summary>The first object with <paramref name="name"/>, active or not, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name) return obj;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in object order.</summary>
    public void CollectLive<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var components = _objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j].IsLive && components[j] is T match) into.Add(match);
            }
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        for (var i = obj.Transform.Children.Count - 1; i >= 0; i--) DestroyNow(obj.Transform.Children[i].GameObject);
        foreach (var c in obj.Components)
        {
            if (c.IsLive)
            {
                c.IsLive = false;
                c.OnDisable();
            }
            if (c.IsCreated) c.OnDestroy();
        }
        obj.IsDestroyed = true;
        obj.Transform.SetParent(null, worldPositionStays: false);
        Unregister(obj);
    }

    internal void Unload()
    {
        for (var i = _objects.Count - 1; i >= 0; i--)
        {
            if (i < _objects.Count && _objects[i].Transform.Parent == null) DestroyNow(_objects[i]);
        }
        _objects.Clear();
        Steps.Clear();
        _pendingCreation.Clear();
        _queued.Clear();
    }
}
