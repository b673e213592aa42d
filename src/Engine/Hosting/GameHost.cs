using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine;

/// <summary>
/// Runs the frame loop: poll input, physics steps, triggers, per-frame steps, timed routines,
/// drawing, end of frame (deferred destroys, a requested scene load, preferences to disk).
/// Each step goes only to the live components whose type has it (the scenes keep those lists);
/// a headless run, whose renderer draws nothing, skips the drawing steps. While an advert covers
/// the window the game itself stands still. The window and the headless host both drive it;
/// <see cref="GameBuilder"/> makes it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IRenderer _renderer;
    private readonly Action<GameContext>? _clear;
    private bool _ended;

    internal GameHost(GameContext game, IRenderer renderer, Action<GameContext>? clear)
    {
        Game = game;
        _renderer = renderer;
        _clear = clear;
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
        PollInput();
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

    /// <summary>Samples the devices and this frame's named inputs, as each frame begins.</summary>
    public void PollInput()
    {
        Game.Input.Poll();
        Game.TouchControls.Sample();
    }

    private void RunGameFrame(float unscaledSeconds, SceneDirector scenes)
    {
        var steps = Game.Clock.BeginFrame(unscaledSeconds);
        // Paused time is no play.
        if (Game.Clock.TimeScale >= 0.5f) Game.Play.Advance(unscaledSeconds);
        scenes.RunPendingCreations();
        for (var i = 0; i < steps; i++) RunPhysicsStep();
        RunSteps(scenes, Step.Frame);
        Game.Focus.Update();
        scenes.RunPendingCreations();
        Game.Routines.Tick(Game.Clock.DeltaTime);
        scenes.TickDelayedDestroys(Game.Clock.DeltaTime);
        Game.Ads.Update(unscaledSeconds);
        if (_renderer.Draws)
        {
            Game.Gui.Clear();
            RunSteps(scenes, Step.Gui);
        }
        Game.Audio.Update();
        Render();
        scenes.EndFrame();
        Game.Preferences.Flush();
    }

    // A full-window advert stands in for the game, as on a phone where the game pauses under it:
    // only the advert advances; the scene under it is drawn as it was left.
    private void RunAdvertFrame(float unscaledSeconds)
    {
        Game.Focus.Update(overAdvert: true);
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
        RunSteps(scenes, Step.Physics);
        probe?.End(FramePhase.PhysicsComponents);
        probe?.Begin(FramePhase.World);
        Game.Physics.Step(Game.Clock.FixedDeltaTime);
        probe?.End(FramePhase.World);
        scenes.RunPendingCreations();
        probe?.End(FramePhase.PhysicsStep);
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

    private void Render()
    {
        if (!_renderer.Draws) return;
        Probe?.Begin(FramePhase.Render);
        _renderer.Render(Game.Scenes, Game.Gui);
        Probe?.End(FramePhase.Render);
    }

    private enum Step
    {
        Frame,
        Physics,
        Gui,
    }

    private void RunSteps(SceneDirector scenes, Step step)
    {
        RunSteps(scenes.Persistent.Steps, step);
        RunSteps(scenes.Active.Steps, step);
    }

    // Only the components whose type has the step; a step that adds or removes entries (a new
    // component on an older object) leaves the pass to carry on after the component it called.
    private void RunSteps(SceneSteps steps, Step step)
    {
        var list = step switch
        {
            Step.Frame => steps.Frame,
            Step.Physics => steps.Physics,
            _ => steps.Gui,
        };
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsLive) continue;
            var version = list.Version;
            switch (step)
            {
                case Step.Frame:
                    c.OnFrame();
                    break;
                case Step.Physics:
                    c.OnPhysicsStep();
                    break;
                default:
                    c.OnGui(Game.Gui);
                    break;
            }
            if (list.Version != version) i = list.PositionOf(c);
        }
    }
}
