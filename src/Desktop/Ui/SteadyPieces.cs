using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// Sorts a frame's UI pieces, in drawing order, into those steady enough to show from a baked
/// layer and those drawn afresh after it. A piece that has looked the same for
/// <see cref="SteadyFrames"/> frames is steady; a steady piece that lies over one drawn afresh
/// earlier in the order is drawn afresh too, so that drawing the layer first and the rest after it
/// keeps the order wherever pieces overlap.
/// </summary>
internal sealed class SteadyPieces
{
    /// <summary>Frames a piece must look the same for to be baked; a clock ticking each second stays out.</summary>
    public const int SteadyFrames = 90;

    private readonly Dictionary<Component, (UiPiece Look, long Since)> _known = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiPiece> _baked = new();
    private readonly List<UiPiece> _live = new();
    private long _frame;

    /// <summary>This frame's pieces for the layer, in drawing order.</summary>
    public IReadOnlyList<UiPiece> Baked => _baked;

    /// <summary>This frame's pieces drawn afresh after the layer, in drawing order.</summary>
    public IReadOnlyList<UiPiece> Live => _live;

    /// <summary>Forgets every piece (a new scene's elements are all new; the old ones can go).</summary>
    public void Forget() => _known.Clear();

    /// <summary>How <paramref name="owner"/>'s piece looked when it last changed; false for one not seen yet.</summary>
    public bool TryLast(Component owner, out UiPiece look)
    {
        var found = _known.TryGetValue(owner, out var known);
        look = known.Look;
        return found;
    }

    /// <summary>Sorts one frame's <paramref name="pieces"/> (in drawing order) into <see cref="Baked"/> and <see cref="Live"/>.</summary>
    public void Sort(List<UiPiece> pieces)
    {
        _frame++;
        _baked.Clear();
        _live.Clear();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var same = _known.TryGetValue(piece.Owner, out var known) && known.Look == piece;
            if (!same) _known[piece.Owner] = (piece, _frame);
            var steady = same && _frame - known.Since >= SteadyFrames && !OverLive(piece);
            (steady ? _baked : _live).Add(piece);
        }
    }

    private bool OverLive(in UiPiece piece)
    {
        var a = piece.Bounds;
        for (var i = 0; i < _live.Count; i++)
        {
            var b = _live[i].Bounds;
            if (a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height) return true;
        }
        return false;
    }
}
