using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>A pressable control. Its object's name is the name of the operation it calls.</summary>
public sealed class Button : Component
{
    /// <summary>Whether the button can be pressed; a disabled button looks greyed out.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Name of the picture on the button, or empty.</summary>
    public string Picture { get; set; } = "";

    /// <summary>Base colour of the button face.</summary>
    public Rgba Color { get; set; } = UiTheme.Action;

    /// <summary>What a press does.</summary>
    public Action? OnClick { get; set; }

    /// <summary>True while the pointer is over it (set by the window).</summary>
    public bool Hovered { get; set; }

    /// <summary>True while it is held down (set by the window).</summary>
    public bool Pressed { get; set; }

    /// <summary>True while it holds the keyboard and gamepad focus (set by the <see cref="FocusNavigator"/>).</summary>
    public bool Focused { get; set; }

    /// <summary>The way back of what it is part of: Escape or the gamepad's right face button press it while it is in front.</summary>
    public bool Back { get; set; }

    /// <summary>Takes the focus first when its screen or panel comes to the front.</summary>
    public bool FirstFocus { get; set; }

    /// <summary>Presses the button if it is interactable; returns whether it acted.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick?.Invoke();
        return true;
    }
}
