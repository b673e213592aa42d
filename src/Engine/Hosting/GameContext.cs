using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Time;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine;

/// <summary>Every service of the running game, reached by components through <see cref="Objects.Component.Game"/>.</summary>
public sealed class GameContext
{
    /// <summary>Wires the services together; the scene director is made here.</summary>
    public GameContext(GameServices services, SceneRegistry scenes, GameOptions options)
    {
        Input = services.Input;
        Autopilot = options.Autopilot ? new ControlOverlay(services.TouchControls) : null;
        TouchControls = Autopilot ?? services.TouchControls;
        Audio = services.Audio;
        Physics = services.Physics;
        Preferences = services.Preferences;
        Files = services.Files;
        App = services.App;
        Ads = services.Ads;
        Options = options;
        Log = services.Log;
        Scenes = new SceneDirector(this, scenes);
        Ui = new UiDispatcher(Scenes, Input);
        (Ads as LocalAdvertising)?.Attach(this);
    }

    /// <summary>The one clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; } = new();

    /// <summary>The active scene, persistent objects and scene loading.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Button presses by position or by name.</summary>
    public UiDispatcher Ui { get; }

    /// <summary>This frame's immediate-mode drawing.</summary>
    public ImmediateDrawList Gui { get; } = new();

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Uniform random numbers, seeded so headless runs repeat.</summary>
    public GameRandom Random { get; } = new(12345);

    /// <summary>Device input.</summary>
    public IInput Input { get; }

    /// <summary>The on-screen driving controls and their keys (with the autopilot's inputs on top when it drives).</summary>
    public ITouchControls TouchControls { get; }

    /// <summary>The inputs the autopilot holds; present only in a run started with the autopilot.</summary>
    public ControlOverlay? Autopilot { get; }

    /// <summary>Sound output.</summary>
    public IAudio Audio { get; }

    /// <summary>The rigid-body world.</summary>
    public IPhysics Physics { get; }

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences { get; }

    /// <summary>The player's data folder.</summary>
    public IFiles Files { get; }

    /// <summary>Quit and open web pages.</summary>
    public IApplication App { get; }

    /// <summary>The advertising service.</summary>
    public IAdvertising Ads { get; }

    /// <summary>How this run was started.</summary>
    public GameOptions Options { get; }
}
