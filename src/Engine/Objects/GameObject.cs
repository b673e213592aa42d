using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Objects;

/// <summary>A named object in a scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in <paramref name="scene"/>, optionally under <paramref name="parent"/>.</summary>
    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
        scene.Register(this);
    }

    /// <summary>The object's name; scripts and tests find buttons by it.</summary>
    public string Name { get; set; }

    /// <summary>A free tag, such as "winPoint" or "failPoint".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's position, rotation, scale and parent.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the persistent scene once kept across scene changes).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The running game's services.</summary>
    public GameContext Game => Scene.Game;

    /// <summary>Whether destruction has been carried out.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>When the object joined its scene, counted per scene: the order the host calls the steps in.</summary>
    internal long Sequence { get; set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or hides the object and its children; enable and disable steps follow at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshTree();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        if (!IsDestroyed) Scene.Steps.Add(component);
        RefreshLiveness(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) into.Add(match);
        }
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(into);
    }

    /// <summary>A child found by name, searched depth-first, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal void RefreshTree()
    {
        foreach (var c in _components) RefreshLiveness(c);
        foreach (var child in Transform.Children) child.GameObject.RefreshTree();
    }

    internal void RefreshLiveness(Component component)
    {
        if (!Scene.IsStarted) return;
        var shouldBeLive = component.Enabled && ActiveInHierarchy;
        if (shouldBeLive == component.IsLive) return;
        if (shouldBeLive)
        {
            if (!component.IsCreated)
            {
                Scene.QueueCreation(component);
                return;
            }
            component.IsLive = true;
            component.OnEnable();
        }
        else if (component.IsCreated)
        {
            component.IsLive = false;
            component.OnDisable();
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
