namespace TorqueTrail.Content.Levels;

/// <summary>The centre line of one road as laid, with half its width including kerbs; the land under it is shaped to it.</summary>
internal sealed record RoadSpine(SpinePoint[] Points, float Half);
