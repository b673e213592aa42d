using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Headless;

/// <summary>Builds a game with headless services, for tests and the --headless host.</summary>
public static class HeadlessGame
{
    /// <summary>Fixed frame length of headless runs.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// A host over <paramref name="scenes"/> with headless input, no sound and no drawing;
    /// every service may be replaced.
    /// </summary>
    public static GameHost Create(
        SceneRegistry scenes,
        IFiles files,
        IPreferences? preferences = null,
        IPhysics? physics = null,
        IAdvertising? ads = null,
        HeadlessInput? input = null,
        GameOptions? options = null,
        DebugLog? log = null)
    {
        log ??= new DebugLog();
        input ??= new HeadlessInput();
        var services = new GameServices
        {
            Input = input,
            TouchControls = input,
            Audio = new NullAudio(),
            Physics = physics ?? new NullPhysics(),
            Preferences = preferences ?? new MemoryPreferences(),
            Files = files,
            App = new HeadlessApplication(),
            Ads = ads ?? new NullAdvertising(),
            Log = log,
        };
        var context = new GameContext(services, scenes, options ?? new GameOptions { Headless = true });
        return new GameHost(context, new NullRenderer());
    }

    /// <summary>Runs <paramref name="frames"/> fixed frames.</summary>
    public static void RunFrames(this GameHost host, int frames)
    {
        for (var i = 0; i < frames && !host.ShouldQuit; i++) host.RunFrame(FrameSeconds);
    }
}
