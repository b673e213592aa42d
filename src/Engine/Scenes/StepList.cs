using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Scenes;

/// <summary>
/// The components of one scene whose type has a given step (per frame, per physics step, drawing),
/// live or not, in the order the host has always called them: by object creation, then by the
/// order the components were added. The host calls only these, and only the live ones.
/// </summary>
internal sealed class StepList
{
    private readonly List<Component> _items = new();

    /// <summary>Changes whenever an entry is added or removed, so a pass in progress can find its place again.</summary>
    public int Version { get; private set; }

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    /// <summary>Adds <paramref name="component"/>, the newest of its object.</summary>
    public void Add(Component component)
    {
        _items.Insert(After(component.GameObject.Sequence), component);
        Version++;
    }

    public void Remove(Component component)
    {
        var index = IndexOf(component);
        if (index < 0) return;
        _items.RemoveAt(index);
        Version++;
    }

    public void Clear()
    {
        _items.Clear();
        Version++;
    }

    /// <summary>Where a pass that has just called <paramref name="component"/> stands: its index, or the entry before where it was.</summary>
    public int PositionOf(Component component)
    {
        var index = IndexOf(component);
        return index >= 0 ? index : After(component.GameObject.Sequence) - 1;
    }

    private int IndexOf(Component component)
    {
        var sequence = component.GameObject.Sequence;
        for (var i = Before(sequence); i < _items.Count && _items[i].GameObject.Sequence == sequence; i++)
        {
            if (ReferenceEquals(_items[i], component)) return i;
        }
        return -1;
    }

    // The first index whose object came at or after (Before) or strictly after (After) the sequence number.
    private int Before(long sequence) => Search(sequence, strictlyAfter: false);

    private int After(long sequence) => Search(sequence, strictlyAfter: true);

    private int Search(long sequence, bool strictlyAfter)
    {
        int low = 0, high = _items.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            var s = _items[mid].GameObject.Sequence;
            if (s < sequence || (strictlyAfter && s == sequence)) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
