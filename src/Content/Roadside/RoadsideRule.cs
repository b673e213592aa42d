using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Roadside;

/// <summary>
/// How a world dresses the sides of the route being driven: what stands there (the world's own
/// templates, taken in turn along each side) and how far apart and how far off the road.
/// </summary>
/// <param name="Spacing">Metres along the route from one object to the next on the same side.</param>
/// <param name="Edge">Metres from the paved edge (the road's side, its kerb or railing) to an object's middle.</param>
/// <param name="Clear">Least distance from any stretch of the route's line to an object's middle, in metres.</param>
/// <param name="Reach">How far from the route's line the road's edge is looked for, in metres; on paving wider than this (a yard, a car park) objects stand this far out.</param>
/// <param name="Kinds">The templates put up along each side, in turn; each is laid with its +Z along the route and its +X away from the road.</param>
public sealed record RoadsideRule(float Spacing, float Edge, float Clear, float Reach, IReadOnlyList<RoadsideKind> Kinds)
{
    /// <summary>Reads the "roadside" field of a world's file; null when it has none. <paramref name="templates"/> are the file's own.</summary>
    internal static RoadsideRule? Read(ContentNode root, IReadOnlyDictionary<string, Course> templates)
    {
        if (!root.Has("roadside")) return null;
        var node = root.Member("roadside");
        var kinds = new List<RoadsideKind>();
        foreach (var item in node.Array("kinds"))
        {
            var name = item.Text();
            if (!templates.TryGetValue(name, out var template)) throw item.Fail($"no template is named \"{name}\"");
            if (template.Obstacles.Count + template.Ramps.Count + template.Roads.Count + template.Water.Count + template.FailVolumes.Count > 0)
                throw item.Fail($"template \"{name}\" may hold only walls and props to stand beside a road");
            if (template.Walls.Count + template.Props.Count == 0) throw item.Fail($"template \"{name}\" holds nothing to put up");
            kinds.Add(new RoadsideKind(name, template));
        }
        return new RoadsideRule(
            node.Number("spacing"),
            node.Has("edge") ? node.Number("edge") : 1.5f,
            node.Has("clear") ? node.Number("clear") : 5f,
            node.Has("reach") ? node.Number("reach") : 12f,
            kinds);
    }
}
