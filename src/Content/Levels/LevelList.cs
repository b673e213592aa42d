using System.Collections;

namespace TorqueTrail.Content.Levels;

/// <summary>A catalog's levels in number order; counting them reads none, taking one reads that one in full.</summary>
internal sealed class LevelList(List<LevelEntry> entries) : IReadOnlyList<LevelDefinition>
{
    /// <inheritdoc/>
    public LevelDefinition this[int index] => entries[index].Full;

    /// <inheritdoc/>
    public int Count => entries.Count;

    /// <inheritdoc/>
    public IEnumerator<LevelDefinition> GetEnumerator()
    {
        for (var i = 0; i < entries.Count; i++) yield return entries[i].Full;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
