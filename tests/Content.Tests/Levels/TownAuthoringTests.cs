using System.Globalization;
using System.Runtime.CompilerServices;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class TownAuthoringTests
{
    [Fact]
    public void The_town_written_with_templates_buildings_and_rows_expands_to_the_pieces_it_was_written_as_one_by_one()
    {
        var before = LevelFileReader.ReadScene(ContentNode.Load(Beside("town-before.json"))).Course;
        var after = LevelCatalog.Default.Town.Course;
        Same(before.Roads, after.Roads);
        Same(before.Walls, after.Walls);
        Same(before.FailVolumes, after.FailVolumes);
        Same(before.Water, after.Water);
        Same(before.Props, after.Props);
        Assert.Empty(after.Obstacles);
        Assert.Empty(after.Ramps);
    }

    // The pieces match by colour, size, place across and turn; heights were written to the centimetre.
    private static void Same(IReadOnlyList<BoxPiece> before, IReadOnlyList<BoxPiece> after)
    {
        Assert.Equal(before.Count, after.Count);
        var a = Grouped(before);
        var b = Grouped(after);
        Assert.Equal(a.Keys.Order(StringComparer.Ordinal), b.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, heights) in a) Assert.All(heights.Zip(b[key]), h => Assert.InRange(h.Second, h.First - 0.006f, h.First + 0.006f));
    }

    private static Dictionary<string, List<float>> Grouped(IReadOnlyList<BoxPiece> pieces)
    {
        var groups = new Dictionary<string, List<float>>(StringComparer.Ordinal);
        foreach (var p in pieces)
        {
            var key = string.Create(CultureInfo.InvariantCulture, $"{p.Color} {p.Size.X:F2} {p.Size.Y:F2} {p.Size.Z:F2} {p.Position.X:F2} {p.Position.Z:F2} {p.Yaw:F2}");
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(p.Position.Y);
        }
        foreach (var list in groups.Values) list.Sort();
        return groups;
    }

    private static string Beside(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);
}
