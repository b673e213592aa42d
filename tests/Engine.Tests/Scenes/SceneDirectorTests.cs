/*
 * Checks how a running game loads scenes, keeps or destroys objects, finds them by tag, runs timed
 * routines and instantiates templates. Each test starts a small game on the registry from
 * TwoScenes and, where time matters, advances it with RunFrames before looking at the outcome.
 * Counter records what its object lived through, while Hook acts from inside a frame, so that a
 * test can compare the state during the frame with the state after it. Scene builders hand their
 * objects to the test through captured variables, which are filled by the time Start returns.
 */
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Tests.Scenes;

public sealed class SceneDirectorTests
{
    private sealed class Counter : Component
    {
        public int Frames { get; private set; }
        public bool Destroyed { get; private set; }
        public override void OnFrame() => Frames++;
        public override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// The order of the Add calls sets the indices: "Menu" is 0 and "Level" is 1. A null builder
    /// becomes one that leaves its scene empty.
    /// </summary>
    private static SceneRegistry TwoScenes(Action<Scene>? first = null, Action<Scene>? second = null) =>
        new SceneRegistry().Add("Menu", first ?? (_ => { })).Add("Level", second ?? (_ => { }));

    [Fact]
    public void Loading_by_index_waits_for_the_end_of_the_frame()
    {
        var host = TestGame.Start(TwoScenes(), "Menu");
        var loadedDuringFrame = "";
        // The load has to be asked for inside a frame, as only then can the old scene's name be
        // read back after Load and before the frame ends.
        host.Game.Scenes.Active.CreateObject("loader").AddComponent(new Hook(game =>
        {
            game.Scenes.Load(1);
            loadedDuringFrame = game.Scenes.ActiveName;
        }));

        host.RunFrames(1);

        Assert.Equal("Menu", loadedDuringFrame);
        Assert.Equal("Level", host.Game.Scenes.ActiveName);
        Assert.Equal(1, host.Game.Scenes.ActiveIndex);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var host = TestGame.Start(TwoScenes(), "Menu");
        Assert.Throws<ArgumentException>(() => host.Game.Scenes.Load("Moon"));
        // With two scenes the valid indices are 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Game.Scenes.Load(2));
        Assert.Throws<ArgumentException>(() => host.Host.Start("Moon"));
    }

    [Fact]
    public void An_object_kept_across_scenes_outlives_the_load_and_keeps_running()
    {
        Counter? kept = null;
        Counter? dropped = null;
        var host = TestGame.Start(TwoScenes(scene =>
        {
            kept = scene.CreateObject("manager").AddComponent<Counter>();
            dropped = scene.CreateObject("button").AddComponent<Counter>();
        }), "Menu");
        // The object must be marked before the load is carried out, or it would go down with
        // "Menu" as the button does.
        host.Game.Scenes.KeepAcrossScenes(kept!.GameObject);
        host.RunFrames(1);

        // Load is called between frames, yet the old scene still runs the next frame and goes at
        // its end. So the dropped counter reaches 1 + 1 = 2, while the kept one reaches 1 + 3 = 4.
        host.Game.Scenes.Load("Level");
        host.RunFrames(3);

        Assert.False(kept.GameObject.IsDestroyed);
        Assert.Equal(4, kept.Frames);
        Assert.True(dropped!.Destroyed);
        Assert.Equal(2, dropped.Frames);
    }

    [Fact]
    public void Find_with_tag_finds_only_active_objects()
    {
        GameObject? hidden = null;
        GameObject? shown = null;
        var host = TestGame.Start(TwoScenes(scene =>
        {
            hidden = scene.CreateObject("goal 1");
            hidden.Tag = "winPoint";
            // The hidden object comes first and carries the same tag, so a search that ignored the
            // active state would return it instead of the second goal.
            hidden.SetActive(false);
            var parent = scene.CreateObject("goals");
            shown = scene.CreateObject("goal 2", parent);
            shown.Tag = "winPoint";
        }), "Menu");

        Assert.Same(shown, host.Game.Scenes.FindWithTag("winPoint"));
        // Only the parent is switched off here. The child's own flag is untouched, so the null
        // result shows that a search takes inactive parents into account.
        shown!.Transform.Parent!.GameObject.SetActive(false);
        Assert.Null(host.Game.Scenes.FindWithTag("winPoint"));
        hidden!.SetActive(true);
        Assert.Same(hidden, host.Game.Scenes.FindWithTag("winPoint"));
        Assert.Null(host.Game.Scenes.FindWithTag("failPoint"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        Counter? target = null;
        var host = TestGame.Start(TwoScenes(scene => target = scene.CreateObject("smoke").AddComponent<Counter>()), "Menu");
        var seenDuringFrame = false;
        host.Game.Scenes.Active.CreateObject("killer").AddComponent(new Hook(game =>
        {
            game.Scenes.Destroy(target!.GameObject);
            // Read straight after the Destroy call, in the same frame, so it is true only if the
            // object has not been destroyed on the spot.
            seenDuringFrame = !target.GameObject.IsDestroyed;
        }));

        host.RunFrames(1);

        Assert.True(seenDuringFrame);
        Assert.True(target!.GameObject.IsDestroyed);
        Assert.True(target.Destroyed);
        Assert.Null(host.Game.Scenes.Active.Find("smoke"));
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        Counter? target = null;
        var host = TestGame.Start(TwoScenes(scene => target = scene.CreateObject("popup").AddComponent<Counter>()), "Menu");
        host.Game.Scenes.Destroy(target!.GameObject, 0.5f);

        // Frames last about 1/60 s, so 29 of them make 0.483 s, just short of the delay. The 60
        // slowed frames add only about 0.00001 s, and two more at full speed bring the total to
        // 0.517 s.
        host.RunFrames(29);
        Assert.False(target.GameObject.IsDestroyed);
        host.Game.Clock.TimeScale = 0.00001f;
        host.RunFrames(60);
        Assert.False(target.GameObject.IsDestroyed);
        host.Game.Clock.TimeScale = 1f;
        host.RunFrames(2);
        Assert.True(target.GameObject.IsDestroyed);
    }

    [Fact]
    public void Timed_routines_wait_scaled_seconds_and_stand_still_while_paused()
    {
        Counter? owner = null;
        var host = TestGame.Start(TwoScenes(scene => owner = scene.CreateObject("panel").AddComponent<Counter>()), "Menu");
        var fired = 0;
        owner!.After(1f, () => fired++);

        host.RunFrames(30);
        // A tiny scale stands for the pause: 600 frames add about 0.0001 s of scaled time. With 30
        // + 29 full-speed frames the routine has waited 0.983 s, and the next two take it past 1
        // s.
        host.Game.Clock.TimeScale = 0.00001f;
        host.RunFrames(600);
        Assert.Equal(0, fired);
        host.Game.Clock.TimeScale = 1f;
        host.RunFrames(29);
        Assert.Equal(0, fired);
        host.RunFrames(2);
        Assert.Equal(1, fired);
        // Two more seconds pass to show that the action runs once and does not repeat.
        host.RunFrames(120);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_routine_of_a_destroyed_object_never_runs()
    {
        Counter? owner = null;
        var host = TestGame.Start(TwoScenes(scene => owner = scene.CreateObject("panel").AddComponent<Counter>()), "Menu");
        var fired = false;
        owner!.After(0.1f, () => fired = true);

        // The load destroys the owner at the end of the first frame, well before the 0.1 s (about
        // 6 frames) are up. Thirty frames go far past that moment, and the count of 0 shows that
        // the routine was removed, not just silenced.
        host.Game.Scenes.Load("Level");
        host.RunFrames(30);

        Assert.False(fired);
        Assert.Equal(0, host.Game.Routines.Count);
    }

    [Fact]
    public void Instantiate_builds_a_fresh_object_from_a_template_under_a_parent()
    {
        var host = TestGame.Start(TwoScenes(), "Level");
        // The builder runs anew for each Instantiate and returns the root of what it made. It
        // names no parent, so the place under the grid comes from Instantiate.
        var template = new ObjectTemplate(scene =>
        {
            var button = scene.CreateObject("level button");
            button.AddComponent<Counter>();
            return button;
        });
        var container = host.Game.Scenes.Active.CreateObject("grid");

        var first = host.Game.Scenes.Instantiate(template, container);
        var second = host.Game.Scenes.Instantiate(template, container);
        // Renaming one copy would show up in the other if the two shared an object.
        first.Name = "1";
        host.RunFrames(1);

        Assert.NotSame(first, second);
        Assert.Equal(new[] { "1", "level button" }, container.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(1, second.GetComponent<Counter>()!.Frames);
    }

    /// <summary>Runs an action in its first frame.</summary>
    private sealed class Hook(Action<GameContext> action) : Component
    {
        private bool _done;

        public override void OnFrame()
        {
            if (_done) return;
            // Set before the action runs, so that the action is not tried again in a later frame
            // even if it throws.
            _done = true;
            action(Game);
        }
    }
}
