/*
 * Checks the order in which component callbacks run and the moment a scene switch takes hold. Each
 * test builds a scene in code, runs a few frames through a test host and compares what was
 * recorded with the expected sequence. Recorder components write their callbacks to one shared
 * list, while a helper component switches an object on and off during the creation pass to disturb
 * the queue.
 */
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Tests.Objects;

public sealed class ComponentStepTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so recorders in different objects and scenes write one common sequence. It
        /// outlives a test, so a test has to clear it before starting its host.
        /// </summary>
        public static readonly List<string> Events = new();
        public int Order { get; init; }
        public string Label { get; init; } = "";
        public GameObject? ActivateOnCreate { get; init; }
        public override int CreationOrder => Order;
        public override void OnCreate()
        {
            Events.Add($"create {Label}");
            // Runs in the middle of the creation pass, so the activated object's components join a
            // queue that is already being worked through.
            ActivateOnCreate?.SetActive(true);
        }
        public override void OnEnable() => Events.Add($"enable {Label}");
        public override void OnDisable() => Events.Add($"disable {Label}");
        public override void OnFrame() => Events.Add($"frame {Label}");
    }

    [Fact]
    public void Equal_orders_create_in_the_order_queued_and_a_component_queued_again_is_created_once()
    {
        Recorder.Events.Clear();
        var registry = new SceneRegistry().Add("S", scene =>
        {
            var late = scene.CreateObject("late");
            // Switched off before the component is added, so the recorder is not created with the
            // others but waits for the toggler.
            late.SetActive(false);
            late.AddComponent(new Recorder { Label = "late", Order = 5 });
            foreach (var name in new[] { "a", "b", "c" }) scene.CreateObject(name).AddComponent(new Recorder { Label = name, Order = 5 });
            scene.CreateObject("toggler").AddComponent(new Toggler { Target = late });
        });
        using var host = TestGame.Start(registry, "S");
        host.RunFrames(1);
        Assert.Equal(new[] { "create a", "create b", "create c", "create late" }, Recorder.Events.Where(e => e.StartsWith("create", StringComparison.Ordinal)));
    }

    private sealed class Toggler : Component
    {
        public GameObject? Target { get; init; }
        /// <summary>
        /// Lower than the recorders' 5, so the toggling happens while a, b and c are still waiting.
        /// </summary>
        public override int CreationOrder => -1;
        public override void OnCreate()
        {
            // On, off and on again offers the same component for creation twice in one pass. Just
            // one "create late" may result, behind a, b and c, which were queued earlier with the
            // same order.
            Target!.SetActive(true);
            Target.SetActive(false);
            Target.SetActive(true);
        }
    }

    [Fact]
    public void Creation_runs_by_order_and_includes_objects_activated_meanwhile()
    {
        Recorder.Events.Clear();
        var registry = new SceneRegistry().Add("S", scene =>
        {
            var late = scene.CreateObject("late");
            late.SetActive(false);
            late.AddComponent(new Recorder { Label = "vehicle", Order = 0 });
            scene.CreateObject("camera").AddComponent(new Recorder { Label = "camera", Order = 10 });
            // Order -10 comes first and wakes the vehicle, whose order 0 must still put it ahead
            // of the camera at 10, although the camera was queued before it.
            scene.CreateObject("controller").AddComponent(new Recorder { Label = "controller", Order = -10, ActivateOnCreate = late });
        });
        using var host = TestGame.Start(registry, "S");
        host.RunFrames(1);
        Assert.Equal(
            new[] { "create controller", "enable controller", "create vehicle", "enable vehicle", "create camera", "enable camera" },
            Recorder.Events.Take(6));
        // One frame event per recorder: the vehicle, woken during creation, gets its first frame
        // together with the others.
        Assert.Equal(3, Recorder.Events.Count(e => e.StartsWith("frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void Scene_load_takes_effect_after_the_frame()
    {
        Recorder.Events.Clear();
        var registry = new SceneRegistry()
            .Add("A", scene => scene.CreateObject("a").AddComponent(new Recorder { Label = "a" }))
            .Add("B", scene => scene.CreateObject("b").AddComponent(new Recorder { Label = "b" }));
        using var host = TestGame.Start(registry, "A");
        host.RunFrames(1);
        host.Game.Scenes.Load("B");
        // Load only asks for the switch; the old scene stays active until another frame has run.
        Assert.Equal("A", host.Game.Scenes.ActiveName);
        host.RunFrames(1);
        Assert.Equal("B", host.Game.Scenes.ActiveName);
        Assert.Equal(1, host.Game.Scenes.ActiveIndex);
        Assert.Contains("disable a", Recorder.Events);
    }
}
