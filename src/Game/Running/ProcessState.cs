using TorqueTrail.Engine;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Running;

/// <summary>
/// The game's process-wide state in one place: the player data's store and coin cache, the single
/// instances of the mission controller, the HUD, the level progress manager and the player data,
/// the camera switch flag and the screen the layout helpers measure. One game at a time owns it:
/// binding starts it afresh, as at program start, and the game's end clears it.
/// </summary>
public static class ProcessState
{
    /// <summary>The game that owns the state, or null between games.</summary>
    public static GameContext? Owner { get; private set; }

    /// <summary>Gives the state to <paramref name="game"/>, dropping whatever an earlier game left.</summary>
    public static void Bind(GameContext game)
    {
        Forget();
        Owner = game;
        PlayerData.Attach(game.Preferences);
        Utils.Bind(game.Input);
    }

    /// <summary>Clears the state when <paramref name="game"/> owns it; a game that no longer owns it leaves it alone.</summary>
    public static void Clear(GameContext game)
    {
        if (Owner != game) return;
        Forget();
        Owner = null;
    }

    /// <summary>
    /// <paramref name="instance"/> when it is a live object of <paramref name="game"/>; null when it is
    /// missing, destroyed or left over from another game.
    /// </summary>
    public static T? Live<T>(T? instance, GameContext game) where T : Component =>
        instance != null && !instance.GameObject.IsDestroyed && instance.Game == game ? instance : null;

    private static void Forget()
    {
        PlayerData.Detach();
        GameController.ins = null;
        GuiControl.ins = null;
        LevelManger.ins = null;
        VehicleCamera.camSwitchTrig = false;
        Utils.Unbind();
    }
}
