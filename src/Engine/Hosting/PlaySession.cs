namespace TorqueTrail.Engine;

/// <summary>
/// What the player has done in this run, as the advert pacing looks at it: seconds of play (the
/// game running at full speed with no advert over it) and the drives begun and ended. The HUD
/// says when a drive begins and ends; the host counts the seconds.
/// </summary>
public sealed class PlaySession
{
    /// <summary>Seconds of play since the start of the run.</summary>
    public float Seconds { get; private set; }

    /// <summary>How many drives have ended: at a result, or by leaving the road.</summary>
    public int DrivesEnded { get; private set; }

    /// <summary>True from a drive's first moment at the wheel until it ends, pauses included.</summary>
    public bool DriveUnderWay { get; private set; }

    /// <summary>The player is at the wheel of a new drive.</summary>
    public void StartDrive() => DriveUnderWay = true;

    /// <summary>The drive under way, if any, is over.</summary>
    public void EndDrive()
    {
        if (!DriveUnderWay) return;
        DriveUnderWay = false;
        DrivesEnded++;
    }

    /// <summary>Counts <paramref name="seconds"/> more of play.</summary>
    internal void Advance(float seconds) => Seconds += seconds;
}
