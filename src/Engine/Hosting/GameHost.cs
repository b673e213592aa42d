using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine;

/// <summary>
/// Runs the frame loop: poll input, physics steps, triggers, per-frame steps, timed routines,
/// drawing, end of frame (deferred destroys, a requested scene load, preferences to disk).
/// While an advert covers the window the game itself stands still. The window and the headless
/// host both drive it.
/// </summary>
public sealed class GameHost
{
    private readonly IRenderer _renderer;
    private readonly Action<Component> _guiStep;

    /// <summary>Creates a host for <paramref name="game"/> that draws with <paramref name="renderer"/>.</summary>
    public GameHost(GameContext game, IRenderer renderer)
    {
        Game = game;
        _renderer = renderer;
        _guiStep = c => c.OnGui(game.Gui);
    }

    /// <summary>The running game.</summary>
    public GameContext Game { get; }

    /// <summary>Told around each phase of every frame; null (nothing measured) unless a benchmark attaches one.</summary>
    public IFrameProbe? Probe { get; set; }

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
        Probe?.Begin(FramePhase.Frame);
        var scenes = Game.Scenes;
        Game.Input.Poll();
        if (Game.Ads.IsShowing)
        {
            RunAdvertFrame(unscaledSeconds);
        }
        else
        {
            RunGameFrame(unscaledSeconds, scenes);
        }
        Probe?.End(FramePhase.Frame);
    }

    private void RunGameFrame(float unscaledSeconds, SceneDirector scenes)
    {
        var steps = Game.Clock.BeginFrame(unscaledSeconds);
        scenes.RunPendingCreations();
        for (var i = 0; i < steps; i++) RunPhysicsStep();
        ForEachLive(scenes, static c => c.OnFrame());
        scenes.RunPendingCreations();
        Game.Routines.Tick(Game.Clock.DeltaTime);
        scenes.TickDelayedDestroys(Game.Clock.DeltaTime);
        Game.Ads.Update(unscaledSeconds);
        Game.Gui.Clear();
        ForEachLive(scenes, _guiStep);
        Game.Audio.Update();
        Render();
        scenes.EndFrame();
        Game.Preferences.Flush();
    }

    // A full-window advert stands in for the game, as on a phone where the game pauses under it:
    // only the advert advances; the scene under it is drawn as it was left.
    private void RunAdvertFrame(float unscaledSeconds)
    {
        Game.Ads.Update(unscaledSeconds);
        Render();
        Game.Scenes.EndFrame();
        Game.Preferences.Flush();
    }

    /// <summary>One fixed step: the components' physics steps, then the world, whose trigger entries reach the components.</summary>
    public void RunPhysicsStep()
    {
        var probe = Probe;
        probe?.Begin(FramePhase.PhysicsStep);
        var scenes = Game.Scenes;
        probe?.Begin(FramePhase.PhysicsComponents);
        ForEachLive(scenes, static c => c.OnPhysicsStep());
        probe?.End(FramePhase.PhysicsComponents);
        probe?.Begin(FramePhase.World);
        Game.Physics.Step(Game.Clock.FixedDeltaTime, scenes);
        probe?.End(FramePhase.World);
        scenes.RunPendingCreations();
        probe?.End(FramePhase.PhysicsStep);
    }

    private void Render()
    {
        Probe?.Begin(FramePhase.Render);
        _renderer.Render(Game.Scenes, Game.Gui);
        Probe?.End(FramePhase.Render);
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
