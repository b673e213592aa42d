/*
 * Checks how SteadyPieces splits a frame's pieces into Baked, those unchanged for long enough, and
 * Live, those to draw afresh. Each call to Sort stands for one frame and takes the pieces in
 * drawing order, so the tests reach a state by sorting the same list repeatedly. What is
 * remembered from frame to frame belongs to a piece's Owner.
 */
using Raylib_cs;
using TorqueTrail.Desktop.Ui;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Tests.Ui;

public sealed class SteadyPiecesTests
{
    /// <summary>
    /// Each call makes a new owner, so two pieces are never taken for one another, while a copy
    /// made using "with" keeps its owner and counts as the same piece with a new look.
    /// </summary>
    private static UiPiece Piece(string text, float x, float y, float size = 40f) => new()
    {
        Kind = UiPieceKind.Label, Owner = new TextLabel(), Text = text, Box = new Rectangle(x, y, size, size), Bounds = new Rectangle(x, y, size, size),
    };

    private static void Frames(SteadyPieces steady, List<UiPiece> pieces, int frames)
    {
        for (var i = 0; i < frames; i++) steady.Sort(pieces);
    }

    [Fact]
    public void A_piece_that_keeps_its_look_is_baked_once_it_has_been_steady_long_enough()
    {
        var steady = new SteadyPieces();
        var pieces = new List<UiPiece> { Piece("Coins", 0, 0) };
        Frames(steady, pieces, SteadyPieces.SteadyFrames);
        // The sort that first sees a piece counts as one of the SteadyFrames, and the piece is
        // still live at the end of them; the next sort bakes it.
        Assert.Single(steady.Live);
        steady.Sort(pieces);
        Assert.Equal(pieces, steady.Baked);
        Assert.Empty(steady.Live);
    }

    [Fact]
    public void A_piece_that_changes_is_drawn_afresh_until_it_has_been_steady_again()
    {
        var steady = new SteadyPieces();
        var pieces = new List<UiPiece> { Piece("0", 0, 0) };
        Frames(steady, pieces, SteadyPieces.SteadyFrames + 1);
        pieces[0] = pieces[0] with { Text = "12" };
        steady.Sort(pieces);
        Assert.Equal(pieces, steady.Live);
        // The sort that saw the new text was the first of the new count, so one fewer is needed
        // here to reach SteadyFrames.
        Frames(steady, pieces, SteadyPieces.SteadyFrames - 1);
        Assert.Single(steady.Live);
        steady.Sort(pieces);
        Assert.Single(steady.Baked);
    }

    [Fact]
    public void A_steady_piece_over_one_drawn_afresh_before_it_is_drawn_afresh_after_it_and_one_under_it_is_baked()
    {
        var steady = new SteadyPieces();
        var under = Piece("panel", 0, 0, 100f);
        var speed = Piece("0", 10, 10);
        var over = Piece("dialog", 20, 20, 100f);
        var apart = Piece("apart", 300, 300);
        var pieces = new List<UiPiece> { under, speed, over, apart };
        Frames(steady, pieces, SteadyPieces.SteadyFrames + 1);
        Assert.Equal(4, steady.Baked.Count);

        pieces[1] = speed with { Text = "1" };
        steady.Sort(pieces);
        // The number covers 10 to 50 both ways and the dialog 20 to 120, so the dialog has to be
        // drawn again after it or the number would end up on top. The panel comes earlier in the
        // list and the last piece touches neither, so both stay baked.
        Assert.Equal([under, apart], steady.Baked);
        Assert.Equal([pieces[1], over], steady.Live);
    }

    [Fact]
    public void Forgetting_starts_every_piece_afresh()
    {
        var steady = new SteadyPieces();
        var pieces = new List<UiPiece> { Piece("Coins", 0, 0) };
        Frames(steady, pieces, SteadyPieces.SteadyFrames + 1);
        steady.Forget();
        steady.Sort(pieces);
        Assert.Single(steady.Live);
        // An owner that was never sorted has no last look; the sort after Forget has already
        // recorded one for the piece's own.
        Assert.False(steady.TryLast(new TextLabel(), out _));
        Assert.True(steady.TryLast(pieces[0].Owner, out var look));
        Assert.Equal(pieces[0], look);
    }
}
