namespace TorqueTrail.Engine.Headless;

/// <summary>Fixed frames for headless runs.</summary>
public static class HeadlessGame
{
    /// <summary>Fixed frame length of headless runs.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> fixed frames.</summary>
    public static void RunFrames(this GameHost host, int frames)
    {
        for (var i = 0; i < frames && !host.ShouldQuit; i++) host.RunFrame(FrameSeconds);
    }
}
