using System.Diagnostics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine;

/// <summary>
/// Runs the frame loop: poll input, physics steps, triggers, per-frame steps, timed routines,
/// drawing, end of frame (deferred destroys, a requested scene load, preferences to disk).
/// While an advert covers the window the game itself stands still. The window and the headless
/// host both drive it; <see cref="GameBuilder"/> makes it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IRenderer _renderer;
    private readonly Action<Component> _guiStep;
    private readonly Action<GameContext>? _clear;
    private bool _ended;

    internal GameHost(GameContext game, IRenderer renderer, Action<GameContext>? clear)
    {
        Game = game;
        _renderer = renderer;
        _clear = clear;
        _guiStep = c => c.OnGui(game.Gui);
    }

    /// <summary>The running game.</summary>
    public GameContext Game { get; }

    /// <summary>Called after the physics steps of every frame and before the per-frame steps (telemetry, benchmarks).</summary>
    public event Action? AfterPhysics;

    /// <summary>Called after every physics step (benchmarks).</summary>
    public event Action? PhysicsStepped;

    /// <summary>Timestamp ticks (<see cref="Stopwatch.Frequency"/> per second) the last physics step took.</summary>
    public long LastPhysicsStepTicks { get; private set; }

    /// <summary>Bytes the last physics step allocated on the main thread.</summary>
    public long LastPhysicsStepAllocatedBytes { get; private set; }

    /// <summary>True when the game asked to quit or the window was closed.</summary>
    public bool ShouldQuit => Game.App.QuitRequested || _renderer.CloseRequested;

    /// <summary>Loads the first scene at once.</summary>
    public void Start(string sceneName)
    {
        var index = Game.Scenes.Registry.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"no scene named \"{sceneName}\"", nameof(sceneName));
        Game.Scenes.LoadNow(index);
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        var scenes = Game.Scenes;
        Game.Input.Poll();
        if (Game.Ads.IsShowing)
        {
            RunAdvertFrame(unscaledSeconds);
            return;
        }
        var steps = Game.Clock.BeginFrame(unscaledSeconds);
        scenes.RunPendingCreations();
        for (var i = 0; i < steps; i++) RunPhysicsStep();
        AfterPhysics?.Invoke();
        ForEachLive(scenes, static c => c.OnFrame());
        scenes.RunPendingCreations();
        Game.Routines.Tick(Game.Clock.DeltaTime);
        scenes.TickDelayedDestroys(Game.Clock.DeltaTime);
        Game.Ads.Update(unscaledSeconds);
        Game.Gui.Clear();
        ForEachLive(scenes, _guiStep);
        Game.Audio.Update();
        _renderer.Render(scenes, Game.Gui);
        scenes.EndFrame();
        Game.Preferences.Flush();
    }

    // A full-window advert stands in for the game, as on a phone where the game pauses under it:
    // only the advert advances; the scene under it is drawn as it was left.
    private void RunAdvertFrame(float unscaledSeconds)
    {
        Game.Ads.Update(unscaledSeconds);
        _renderer.Render(Game.Scenes, Game.Gui);
        Game.Scenes.EndFrame();
        Game.Preferences.Flush();
    }

    /// <summary>One fixed step: the components' physics steps, then the world, whose trigger entries reach the components.</summary>
    public void RunPhysicsStep()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var scenes = Game.Scenes;
        ForEachLive(scenes, static c => c.OnPhysicsStep());
        Game.Physics.Step(Game.Clock.FixedDeltaTime);
        scenes.RunPendingCreations();
        LastPhysicsStepTicks = Stopwatch.GetTimestamp() - start;
        LastPhysicsStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        PhysicsStepped?.Invoke();
    }

    /// <summary>Ends the game: clears the process-wide state it bound, puts the preferences on disk and frees the physics world.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _clear?.Invoke(Game);
        Game.Preferences.Flush();
        Game.Physics.Dispose();
    }

    private static void ForEachLive(SceneDirector scenes, Action<Component> step)
    {
        ForEachLive(scenes.Persistent, step);
        ForEachLive(scenes.Active, step);
    }

    private static void ForEachLive(Scene scene, Action<Component> step)
    {
        var objects = scene.Objects;
        var count = objects.Count;
        for (var i = 0; i < count && i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (c.IsLive) step(c);
            }
        }
    }
}
