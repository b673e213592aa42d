/*
 * Checks the marks that sliding tyres leave: how steps join into quads, what breaks a track, how
 * the ring drops old quads and how marks fade. Slide feeds Lay the left and right edge of a tyre
 * every 0.1 m, and Lay adds a quad only once the track has gone far enough. The tests then read
 * Count and Marks, and pass a time to Darkness to see the fading.
 */
using System.Numerics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Engine.Tests.Rendering;

public sealed class GroundMarksTests
{
    private static void Slide(GroundMarks marks, int track, float fromZ, float toZ, float time = 0f)
    {
        // The small slack keeps the last point when rounding has pushed z slightly over toZ. Equal
        // ends make exactly one call.
        for (var z = fromZ; z <= toZ + 1e-4f; z += 0.1f) marks.Lay(track, new Vector3(-0.1f, 0f, z), new Vector3(0.1f, 0f, z), time, 1f);
    }

    [Fact]
    public void A_sliding_tyre_lays_a_quad_every_step_from_where_the_track_last_left_off()
    {
        var marks = new GroundMarks();
        // Steps of 0.1 m pass the 0.35 m of a quad every fourth step: 3.5 m make 8.
        Slide(marks, 0, 0f, 3.5f);
        Assert.Equal(8, marks.Count);
        var marks0 = marks.Marks.ToArray();
        // Neighbouring quads share their edge exactly, so the mark shows no cracks.
        for (var i = 1; i < marks0.Length; i++) Assert.Equal(marks0[i - 1].ToLeft, marks0[i].FromLeft);
        Assert.Equal(new Vector3(-0.1f, 0f, 0f), marks0[0].FromLeft);
    }

    [Fact]
    public void A_lifted_tyre_starts_afresh_and_a_jump_past_the_gap_lays_no_quad_across_it()
    {
        var marks = new GroundMarks();
        Slide(marks, 0, 0f, 1f);
        var before = marks.Count;
        marks.Lift(0);
        // A single point 1 m on: after the lift it only opens a new track, so no quad joins it to
        // the old one.
        Slide(marks, 0, 2f, 2f);
        Assert.Equal(before, marks.Count);
        // No lift this time; the distance alone, 1 m more than Gap, has to break the track.
        marks.Lay(0, new Vector3(-0.1f, 0f, 2f + GroundMarks.Gap + 1f), new Vector3(0.1f, 0f, 2f + GroundMarks.Gap + 1f), 0f, 1f);
        Assert.Equal(before, marks.Count);
    }

    [Fact]
    public void The_ring_keeps_the_newest_quads_and_each_fades_out_over_its_time()
    {
        var marks = new GroundMarks();
        // Quads come every 0.4 m, against a Step of 0.35 m, so this length makes about 1.5 × 0.35
        // / 0.4 = 1.3 times Capacity and the oldest are overwritten.
        Slide(marks, 1, 0f, GroundMarks.Capacity * GroundMarks.Step * 1.5f);
        Assert.Equal(GroundMarks.Capacity, marks.Count);
        Assert.Contains(marks.Marks.ToArray(), m => m.ToLeft.Z > GroundMarks.Capacity * GroundMarks.Step * 1.4f);
        Assert.DoesNotContain(marks.Marks.ToArray(), m => m.FromLeft.Z < GroundMarks.Capacity * GroundMarks.Step * 0.2f);

        var mark = marks.Marks[0];
        Assert.Equal(1f, GroundMarks.Darkness(mark, 0f));
        // Fading is linear from the time of laying, so half the time leaves half the darkness;
        // past the end it stays at zero.
        Assert.Equal(0.5f, GroundMarks.Darkness(mark, GroundMarks.FadeTime / 2f), 4);
        Assert.Equal(0f, GroundMarks.Darkness(mark, GroundMarks.FadeTime + 1f));
    }

    [Fact]
    public void Laying_and_fading_allocate_nothing()
    {
        var marks = new GroundMarks();
        // A first slide before the reading keeps anything allocated by the first calls out of the
        // count.
        Slide(marks, 2, 0f, 2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Slide(marks, 2, 2f, 200f);
        var sum = 0f;
        foreach (ref readonly var m in marks.Marks) sum += GroundMarks.Darkness(m, 1f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }

    [Fact]
    public void Tracks_out_of_range_are_ignored()
    {
        var marks = new GroundMarks();
        // Valid tracks run from 0 to Tracks - 1, so this is the first index past the end.
        Slide(marks, GroundMarks.Tracks, 0f, 2f);
        Slide(marks, -1, 0f, 2f);
        marks.Lift(99);
        Assert.Equal(0, marks.Count);
    }
}
