/*
 * Checks that DisjointBoxes turns rectangles added one at a time into boxes that do not overlap
 * and still cover them all. Cover feeds a new instance in the order given and copies out the
 * result. The small cases pin exact boxes, and the last test checks the general rules on a crowded
 * layout.
 */
using Raylib_cs;
using TorqueTrail.Desktop.Ui;

namespace TorqueTrail.Desktop.Tests.Ui;

public sealed class DisjointBoxesTests
{
    private static List<Rectangle> Cover(params Rectangle[] boxes)
    {
        var disjoint = new DisjointBoxes();
        foreach (var box in boxes) disjoint.Add(box);
        return disjoint.Boxes.ToList();
    }

    [Fact]
    public void Apart_boxes_stay_as_they_are()
    {
        var boxes = Cover(new Rectangle(0, 0, 10, 10), new Rectangle(20, 0, 10, 10), new Rectangle(0, 20, 5, 5));
        Assert.Equal(3, boxes.Count);
        Assert.Contains(new Rectangle(20, 0, 10, 10), boxes);
    }

    [Fact]
    public void Overlapping_boxes_become_the_box_round_both()
    {
        Assert.Equal([new Rectangle(0, 0, 15, 12)], Cover(new Rectangle(0, 0, 10, 10), new Rectangle(5, 2, 10, 10)));
    }

    [Fact]
    public void A_union_that_reaches_a_third_box_takes_it_in_too()
    {
        // The first two do not meet the third; the box round the first two does.
        var boxes = Cover(new Rectangle(0, 0, 10, 4), new Rectangle(30, 0, 10, 4), new Rectangle(15, 2, 4, 4), new Rectangle(5, 0, 30, 1));
        // The fourth box spans x 5 to 35 and y 0 to 1, so it joins the first two into 40 x 4. Only
        // that union reaches the third, at y 2 to 6, and grows to 40 x 6; comparing the added box
        // alone would miss it.
        Assert.Equal([new Rectangle(0, 0, 40, 6)], boxes);
    }

    [Fact]
    public void Empty_boxes_cover_nothing()
    {
        // One box has no width and the other a negative height; either is enough to be dropped.
        Assert.Empty(Cover(new Rectangle(3, 3, 0, 5), new Rectangle(3, 3, 5, -1)));
    }

    [Fact]
    public void No_two_boxes_overlap_and_every_rectangle_lies_in_one()
    {
        // The fixed seed repeats the same layout in each run. Sides are 1 to 59, so no rectangle
        // is empty and dropped.
        var random = new Random(7);
        var given = Enumerable.Range(0, 60).Select(_ => new Rectangle(random.Next(0, 400), random.Next(0, 300), random.Next(1, 60), random.Next(1, 60))).ToArray();
        var boxes = Cover(given);
        Assert.All(given, r => Assert.Contains(boxes, b => b.X <= r.X && b.Y <= r.Y && b.X + b.Width >= r.X + r.Width && b.Y + b.Height >= r.Y + r.Height));
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // The comparisons are strict, so boxes that only share an edge are allowed.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
            }
        }
    }
}
