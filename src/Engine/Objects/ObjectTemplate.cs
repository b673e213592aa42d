using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Objects;

/// <summary>A recipe for an object that scenes create on demand, such as a level button.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<Scene, GameObject> _build;

    /// <summary>Wraps the code that builds one fresh object in a scene.</summary>
    public ObjectTemplate(Func<Scene, GameObject> build) => _build = build;

    /// <summary>Builds one fresh object in <paramref name="scene"/>.</summary>
    public GameObject Build(Scene scene) => _build(scene);
}
