using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Time;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine;

/// <summary>Every service of the running game, reached by components through <see cref="Objects.Component.Game"/>.</summary>
public sealed class GameContext
{
    internal GameContext(HostDevices devices, ControlSnapshot controls, IPreferences preferences, IFiles files, IAdvertising ads, DebugLog log, SceneRegistry scenes, GameOptions options, TextWriter output, TextWriter errors)
    {
        Input = devices.Input;
        TouchControls = controls;
        Audio = devices.Audio;
        App = devices.App;
        Preferences = preferences;
        Files = files;
        Ads = ads;
        Options = options;
        Log = log;
        Output = output;
        Errors = errors;
        Scenes = new SceneDirector(this, scenes);
        Ui = new UiDispatcher(Scenes, Input);
        Focus = new FocusNavigator(Ui, Input);
    }

    /// <summary>The one clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; } = new();

    /// <summary>The active scene, persistent objects and scene loading.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Button presses by position or by name.</summary>
    public UiDispatcher Ui { get; }

    /// <summary>Seconds of play and drives of this run, which the advert pacing looks at.</summary>
    public PlaySession Play { get; } = new();

    /// <summary>The menus' keyboard and gamepad focus.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>This frame's immediate-mode drawing.</summary>
    public ImmediateDrawList Gui { get; } = new();

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Uniform random numbers, seeded so headless runs repeat.</summary>
    public GameRandom Random { get; } = new(12345);

    /// <summary>Device input.</summary>
    public IInput Input { get; }

    /// <summary>This frame's named inputs, from the on-screen controls, the keys and the gamepad.</summary>
    public ControlSnapshot TouchControls { get; }

    /// <summary>Sound output.</summary>
    public IAudio Audio { get; }

    /// <summary>The rigid-body world, stepped once per physics step.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences { get; }

    /// <summary>The player's data folder.</summary>
    public IFiles Files { get; }

    /// <summary>Quit and open web pages.</summary>
    public IApplication App { get; }

    /// <summary>The advertising service.</summary>
    public IAdvertising Ads { get; }

    /// <summary>What the game prints for the one who started it: the drive report, the bench and UI dump lines.</summary>
    public TextWriter Output { get; }

    /// <summary>Where one-line problems with the player's files are told.</summary>
    public TextWriter Errors { get; }

    /// <summary>How this run was started.</summary>
    public GameOptions Options { get; }
}
