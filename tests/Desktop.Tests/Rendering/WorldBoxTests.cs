using System.Numerics;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class WorldBoxTests
{
    // The room under a pond 20 m across with its surface at 0 (the depth pass for the water draws only the chunks it meets).
    private static readonly WorldBox UnderPond = new(new Vector3(-10, float.MinValue, -10), new Vector3(10, 0, 10));

    [Theory]
    [InlineData(0f, -5f, 0f, true)]     // the pond's bed
    [InlineData(10.5f, -1f, 0f, true)]  // the bank, its box reaching in
    [InlineData(0f, 2f, 0f, false)]     // wholly above the surface
    [InlineData(15f, -1f, 0f, false)]   // beside the pond
    [InlineData(0f, -1f, -15f, false)]  // in front of it
    [InlineData(0f, 1f, 0f, true)]      // touching the surface from above
    public void A_box_of_two_metres_meets_the_room_under_the_pond_only_where_they_overlap(float x, float y, float z, bool meets)
    {
        var centre = new Vector3(x, y, z);
        Assert.Equal(meets, UnderPond.Meets(centre - Vector3.One, centre + Vector3.One));
    }

    [Fact]
    public void The_union_of_two_ponds_holds_both()
    {
        var other = new WorldBox(new Vector3(30, -3, 30), new Vector3(40, 1, 40));
        var both = UnderPond.Union(other);
        Assert.Equal(new WorldBox(new Vector3(-10, float.MinValue, -10), new Vector3(40, 1, 40)), both);
        Assert.True(both.Meets(new Vector3(35, 0, 35), new Vector3(36, 0.5f, 36)));
    }
}
