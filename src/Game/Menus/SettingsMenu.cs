using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Menus;

/// <summary>
/// The settings screen: one button per setting shows its value and steps to the next on a press,
/// storing it at once under the setting's own key; the master volume reaches the listener at once,
/// the rest is read again where it applies.
/// </summary>
public sealed class SettingsMenu : Component
{
    private readonly List<(SettingChoice Choice, Button Button)> _rows = new();

    /// <summary>The click sound.</summary>
    public string Sound_Touch = "click";

    /// <summary>What closing the screen does: back to the main menu, or back to the pause panel.</summary>
    public Action? OnClose;

    /// <summary>Shows <paramref name="choice"/> on <paramref name="button"/> and steps it on each press.</summary>
    public void AddRow(SettingChoice choice, Button button)
    {
        _rows.Add((choice, button));
        button.OnClick = () => Next(choice);
    }

    /// <inheritdoc />
    public override void OnCreate() => Refresh();

    /// <summary>Shows each setting's stored value.</summary>
    public void Refresh()
    {
        foreach (var (choice, button) in _rows) button.Caption().Text = choice.ShownFor(PlayerSettings.Get(Game.Preferences, choice));
    }

    /// <summary>Stores the value after the current one of <paramref name="choice"/>.</summary>
    public void Next(SettingChoice choice)
    {
        PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);
        Game.Preferences.SetString(choice.Key, choice.After(PlayerSettings.Get(Game.Preferences, choice)));
        if (choice.Key == PlayerSettings.MasterVolume) PlayerSettings.ApplyMasterVolume(Game);
        Refresh();
    }

    /// <summary>Closes the screen.</summary>
    public void Back()
    {
        PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);
        OnClose?.Invoke();
    }
}
