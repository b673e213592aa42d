using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Roadside;

/// <summary>One kind of object put up beside the road: a world's template of walls (solid) and props (only drawn).</summary>
/// <param name="Name">The template's name in the world's file.</param>
/// <param name="Pieces">The template's pieces around its own origin, which stands on the ground.</param>
public sealed record RoadsideKind(string Name, Course Pieces);
