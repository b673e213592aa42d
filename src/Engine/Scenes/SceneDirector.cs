using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Scenes;

/// <summary>Holds the active scene and the persistent objects; loads scenes between frames.</summary>
public sealed class SceneDirector
{
    private readonly GameContext _game;
    private readonly List<(GameObject Target, float Remaining)> _delayedDestroys = new();
    private readonly List<GameObject> _frameDestroys = new();
    private int _pendingLoad = -1;

    internal SceneDirector(GameContext game, SceneRegistry registry)
    {
        _game = game;
        Registry = registry;
        Persistent = new Scene(game, "Persistent", -1);
        Persistent.Start();
        Active = new Scene(game, "", -1);
    }

    /// <summary>The scenes that can be loaded.</summary>
    public SceneRegistry Registry { get; }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The active scene's name.</summary>
    public string ActiveName => Active.Name;

    /// <summary>The active scene's build index.</summary>
    public int ActiveIndex => Active.BuildIndex;

    /// <summary>Told the name of each scene as it starts (the run log notes it).</summary>
    public event Action<string>? Loaded;

    /// <summary>The name of the scene that will load at the end of this frame, or null.</summary>
    public string? PendingLoad => _pendingLoad < 0 ? null : Registry.NameAt(_pendingLoad);

    /// <summary>Asks for <paramref name="name"/> to load once the current frame is over.</summary>
    public void Load(string name)
    {
        var index = Registry.IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        _pendingLoad = index;
    }

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> to load once the current frame is over.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registry.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        _pendingLoad = buildIndex;
    }

    /// <summary>Moves <paramref name="obj"/> (a root object) into the persistent set, so it survives scene changes.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.Scene == Persistent) return;
        obj.Transform.SetParent(null);
        Persistent.Adopt(obj);
    }

    /// <summary>Destroys <paramref name="obj"/> at the end of the current frame.</summary>
    public void Destroy(GameObject obj) => _frameDestroys.Add(obj);

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject obj, float seconds) => _delayedDestroys.Add((obj, seconds));

    /// <summary>The first active object with <paramref name="tag"/> in the active scene or the persistent set.</summary>
    public GameObject? FindWithTag(string tag) => Active.FindWithTag(tag) ?? Persistent.FindWithTag(tag);

    /// <summary>Creates an object from <paramref name="template"/> in the active scene, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(ObjectTemplate template, GameObject? parent = null)
    {
        var obj = template.Build(Active);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    internal void RunPendingCreations()
    {
        Persistent.RunPendingCreations();
        Active.RunPendingCreations();
    }

    internal void TickDelayedDestroys(float scaledDelta)
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayedDestroys[i];
            remaining -= scaledDelta;
            if (remaining <= 0 || target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                if (!target.IsDestroyed) _frameDestroys.Add(target);
            }
            else
            {
                _delayedDestroys[i] = (target, remaining);
            }
        }
    }

    /// <summary>Carries out the end of a frame: deferred destroys, then a requested scene load.</summary>
    internal void EndFrame()
    {
        foreach (var obj in _frameDestroys) obj.Scene.DestroyNow(obj);
        _frameDestroys.Clear();
        if (_pendingLoad < 0) return;
        var index = _pendingLoad;
        _pendingLoad = -1;
        LoadNow(index);
    }

    /// <summary>Replaces the active scene at once; the host uses it for the first scene.</summary>
    internal void LoadNow(int buildIndex)
    {
        Active.Unload();
        _delayedDestroys.RemoveAll(d => d.Target.Scene != Persistent);
        _game.Routines.DropDestroyed();
        var scene = new Scene(_game, Registry.NameAt(buildIndex), buildIndex);
        Active = scene;
        Registry.BuilderAt(buildIndex)(scene);
        scene.Start();
        Loaded?.Invoke(scene.Name);
    }
}
