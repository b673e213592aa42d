namespace TorqueTrail.Engine.Scenes;

/// <summary>The scenes the game can load, by name and build index, each built by code.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    /// <summary>Adds a scene; its build index is its position in the registry.</summary>
    public SceneRegistry Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene \"{name}\" is registered twice", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    /// <summary>How many scenes are registered.</summary>
    public int Count => _scenes.Count;

    /// <summary>The names in build-index order.</summary>
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    /// <summary>The build index of <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>The name at <paramref name="buildIndex"/>.</summary>
    public string NameAt(int buildIndex) => _scenes[buildIndex].Name;

    internal Action<Scene> BuilderAt(int buildIndex) => _scenes[buildIndex].Build;
}
