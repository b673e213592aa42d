using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Time;

/// <summary>Timed routines: actions that run once after a number of seconds of scaled game time.</summary>
public sealed class RoutineScheduler
{
    private readonly List<(GameObject Owner, float Remaining, Action Action)> _routines = new();
    private readonly List<Action> _due = new();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> unless <paramref name="owner"/> is destroyed first.</summary>
    public void Schedule(GameObject owner, float seconds, Action action) => _routines.Add((owner, seconds, action));

    /// <summary>How many routines wait.</summary>
    public int Count => _routines.Count;

    internal void Tick(float scaledDelta)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var (owner, remaining, action) = _routines[i];
            remaining -= scaledDelta;
            _routines[i] = (owner, remaining, action);
            if (remaining <= 0f && !owner.IsDestroyed) _due.Add(action);
        }
        _routines.RemoveAll(r => r.Remaining <= 0f || r.Owner.IsDestroyed);
        foreach (var action in _due) action();
        _due.Clear();
    }

    internal void DropDestroyed() => _routines.RemoveAll(r => r.Owner.IsDestroyed);
}
