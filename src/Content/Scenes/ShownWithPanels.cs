using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Content.Scenes;

/// <summary>Shows its object (the shared restart and menu buttons) while any of the watched panels shows.</summary>
public sealed class ShownWithPanels : Component
{
    /// <summary>The object shown and hidden.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The panels watched.</summary>
    public GameObject[] Panels { get; set; } = Array.Empty<GameObject>();

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Target == null) return;
        var any = false;
        foreach (var panel in Panels) any |= panel.ActiveSelf;
        Target.SetActive(any);
    }
}
