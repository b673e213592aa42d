using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>Plays the goal or the failure jingle once, on the frame the HUD shows the run's result.</summary>
public sealed class ResultJingle : Component
{
    /// <summary>The clip played when the goal is reached.</summary>
    public string goalSound = "goal";
    /// <summary>The clip played when the run fails.</summary>
    public string failSound = "fail";
    /// <summary>The clip played for this run's result, or null before the result.</summary>
    public string? played;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var hud = GuiControl.ins;
        if (played != null || hud == null || hud.Game != Game || !hud.ResultShown) return;
        played = hud.upWind != null && hud.upWind.ActiveSelf ? goalSound : failSound;
        PlayerSettings.PlayEffect(Game, played, Transform.Position);
    }
}
