/*
 * Checks which components take part in the physics, frame and drawing steps, and in what order.
 * Recorders in one scene append their label and step to a shared list, and a test runs frames of a
 * chosen length and compares the whole list with the expected order. The list is cleared between
 * stages, so each comparison covers only the frames run since then.
 */
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Tests.Scenes;

public sealed class StepOrderTests
{
    private sealed class Recorder : Component
    {
        public required List<string> Calls { get; init; }

        public required string Label { get; init; }

        /// <summary>
        /// Runs once, in the next frame step, and is then cleared. Without the clearing, an action
        /// that adds a component would add another in each frame.
        /// </summary>
        public Action? During { get; set; }

        public override void OnFrame()
        {
            Calls.Add(Label + ".frame");
            During?.Invoke();
            During = null;
        }

        public override void OnPhysicsStep() => Calls.Add(Label + ".physics");
    }

    /// <summary>
    /// Overrides no step, so it stands in an object's component list without leaving a trace in the
    /// calls.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    private sealed class Painter : Component
    {
        public int Drawn { get; private set; }

        public override void OnGui(Platform.IImmediateDraw gui) => Drawn++;
    }

    [Fact]
    public void A_headless_run_skips_the_drawing_step()
    {
        Painter painter = null!;
        var host = TestGame.Start(new SceneRegistry().Add("S", scene => painter = scene.CreateObject("P").AddComponent<Painter>()), "S");
        for (var i = 0; i < 3; i++) host.RunFrame(0.02f);
        // Shows that the painter did come to life, so the zero below cannot be due to a missing
        // component.
        Assert.True(painter.IsCreated);
        Assert.Equal(0, painter.Drawn);
    }

    [Fact]
    public void Steps_run_in_object_order_then_component_order_and_only_for_live_components()
    {
        var calls = new List<string>();
        GameObject a = null!, b = null!, hidden = null!;
        var host = TestGame.Start(new SceneRegistry().Add("S", scene =>
        {
            a = scene.CreateObject("A");
            b = scene.CreateObject("B");
            hidden = scene.CreateObject("H");
            // B gets its component before A does, so the expected order can only come from the
            // order in which the objects were created.
            b.AddComponent(new Recorder { Calls = calls, Label = "b1" });
            a.AddComponent(new Idle());
            a.AddComponent(new Recorder { Calls = calls, Label = "a1" });
            hidden.AddComponent(new Recorder { Calls = calls, Label = "h1" });
            hidden.SetActive(false);
            b.AddComponent(new Recorder { Calls = calls, Label = "b2" }).Enabled = false;
        }), "S");
        host.RunFrame(0.02f);
        // A 0.02 s frame holds one physics step here, and that step passes over all objects before
        // the first frame call. The inactive H and the disabled b2 are left out of both.
        Assert.Equal(["a1.physics", "b1.physics", "a1.frame", "b1.frame"], calls);

        calls.Clear();
        hidden.SetActive(true);
        // Index 1 is b2, the second component added to B. Once enabled it takes its place behind
        // b1, not at the end of the pass.
        b.Components[1].Enabled = true;
        host.RunFrame(0.02f);
        Assert.Equal(["a1.physics", "b1.physics", "b2.physics", "h1.physics", "a1.frame", "b1.frame", "b2.frame", "h1.frame"], calls);
    }

    [Fact]
    public void A_component_added_to_an_older_object_during_a_step_neither_repeats_nor_skips_the_pass()
    {
        var calls = new List<string>();
        var host = TestGame.Start(new SceneRegistry().Add("S", scene =>
        {
            var a = scene.CreateObject("A");
            var b = scene.CreateObject("B");
            var c = scene.CreateObject("C");
            a.AddComponent(new Recorder { Calls = calls, Label = "a" });
            // While the pass stands at b, this puts a2 in front of it. In a plain list [a, b, c]
            // read by index, b would move from 1 to 2 and run twice. The new component must wait
            // for the next frame, where it runs between a and b.
            b.AddComponent(new Recorder { Calls = calls, Label = "b", During = () => a.AddComponent(new Recorder { Calls = calls, Label = "a2" }) });
            c.AddComponent(new Recorder { Calls = calls, Label = "c" });
        }), "S");
        // A frame of zero length brings no physics step, so only frame calls are listed.
        host.RunFrame(0f);
        Assert.Equal(["a.frame", "b.frame", "c.frame"], calls);

        calls.Clear();
        host.RunFrame(0f);
        Assert.Equal(["a.frame", "a2.frame", "b.frame", "c.frame"], calls);
    }

    [Fact]
    public void Destroyed_objects_leave_the_steps()
    {
        var calls = new List<string>();
        GameObject a = null!;
        var host = TestGame.Start(new SceneRegistry().Add("S", scene =>
        {
            a = scene.CreateObject("A");
            a.AddComponent(new Recorder { Calls = calls, Label = "a" });
            scene.CreateObject("B").AddComponent(new Recorder { Calls = calls, Label = "b" });
        }), "S");
        host.RunFrame(0f);
        host.Game.Scenes.Destroy(a);
        // The destruction is carried out within this frame, whose calls are thrown away. Only the
        // frame after it must be free of A.
        host.RunFrame(0f);
        calls.Clear();
        host.RunFrame(0f);
        Assert.Equal(["b.frame"], calls);
    }
}
