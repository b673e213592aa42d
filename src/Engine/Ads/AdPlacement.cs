namespace TorqueTrail.Engine.Ads;

/// <summary>One placement of the local service: empty, loading its one advert, or holding it ready.</summary>
internal sealed class AdPlacement
{
    private float _loadRemaining = -1f;

    public AdPlacement(int number, AdKind kind)
    {
        Number = number;
        Kind = kind;
    }

    public int Number { get; }

    public AdKind Kind { get; }

    public bool IsReady { get; private set; }

    public bool IsLoading => _loadRemaining >= 0f;

    /// <summary>Starts fetching an advert unless one is held or on its way.</summary>
    public void StartLoading(float seconds)
    {
        if (IsReady || IsLoading) return;
        _loadRemaining = seconds;
        if (seconds <= 0f) Advance(0f);
    }

    public void Advance(float seconds)
    {
        if (!IsLoading) return;
        _loadRemaining -= seconds;
        if (_loadRemaining > 0f) return;
        _loadRemaining = -1f;
        IsReady = true;
    }

    /// <summary>A shown advert is gone.</summary>
    public void UseUp() => IsReady = false;
}
