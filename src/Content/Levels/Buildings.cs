using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Buildings standing on the ground, each expanded into its body (a wall), a roof slab and a band of
/// windows on every storey (props).
/// </summary>
internal static class Buildings
{
    private const float MinHeight = 1f;
    private const float MaxHeight = 500f;

    private const float RoofOverhang = 0.6f;
    private const float RoofDepth = 0.5f;
    private const float FirstStorey = 2.4f;
    private const float StoreyHeight = 3.2f;
    private const float BandHeight = 1.1f;

    // A band sits proud of one pair of faces and short of the corners on the other pair.
    private const float BandProud = 0.12f;
    private const float BandInset = 1.6f;

    // The top storey keeps this much wall above its windows' centre.
    private const float TopClearance = 2.8f;

    private static readonly Rgba Roof = Rgba.FromBytes(0x57, 0x60, 0x6f);
    private static readonly Rgba Windows = Rgba.FromBytes(0x2f, 0x48, 0x58);

    /// <summary>Adds the pieces of every entry of <paramref name="root"/>'s "buildings".</summary>
    public static void Read(ContentNode root, Placement origin, CoursePieces pieces)
    {
        if (!root.Has("buildings")) return;
        foreach (var item in root.Array("buildings"))
        {
            var at = item.Numbers("at", 2, 2, float.MinValue, float.MaxValue);
            var size = item.Vector("size");
            if (size.Y > MaxHeight || size.Y < MinHeight) throw item.Member("size").Fail($"the height must be between {MinHeight} and {MaxHeight}");
            var yaw = CourseReader.Yaw(item);
            var color = item.Colour("color");
            var place = origin.Then(new Placement(new Vector3(at[0], 0f, at[1]), 0f, 1f));
            pieces.Add("walls", place.Box(new BoxPiece(new Vector3(0, size.Y / 2, 0), size, yaw, color)), item);
            var roof = new Vector3(size.X + RoofOverhang, RoofDepth, size.Z + RoofOverhang);
            pieces.Add("props", place.Box(new BoxPiece(new Vector3(0, size.Y + RoofDepth / 2, 0), roof, yaw, Roof)), item);
            for (var storey = 0; FirstStorey + StoreyHeight * storey <= size.Y - TopClearance; storey++)
            {
                var y = FirstStorey + StoreyHeight * storey;
                var across = new Vector3(size.X + BandProud, BandHeight, size.Z - BandInset);
                var along = new Vector3(size.X - BandInset, BandHeight, size.Z + BandProud);
                pieces.Add("props", place.Box(new BoxPiece(new Vector3(0, y, 0), across, yaw, Windows)), item);
                pieces.Add("props", place.Box(new BoxPiece(new Vector3(0, y, 0), along, yaw, Windows)), item);
            }
        }
    }
}
