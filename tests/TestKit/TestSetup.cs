using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.TestKit;

/// <summary>What a test gives its game; everything else is the game builder's default.</summary>
public sealed class TestSetup
{
    /// <summary>The preferences, to set choices before and read them after (by default fresh ones in memory, or the file in the data folder).</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>The scripted input device (a fresh one by default).</summary>
    public HeadlessInput? Input { get; init; }

    /// <summary>An advertising service of the test's.</summary>
    public IAdvertising? Ads { get; init; }

    /// <summary>House adverts of the test's, whose page the game puts in its persistent scene.</summary>
    public LocalAdvertising? HouseAds { get; init; }

    /// <summary>Keep the save file in a temporary data folder, removed when the game is disposed.</summary>
    public bool TempFolder { get; init; }

    /// <summary>The data folder of an earlier run, for a restart; left for the test to remove.</summary>
    public string? Folder { get; init; }

    /// <summary>Where the game tells problems with the player's files (nowhere by default).</summary>
    public TextWriter? Errors { get; init; }

    /// <summary>The test's own way to <see cref="Folder"/>'s files (a disk that fails), instead of the real one.</summary>
    public IFiles? Files { get; init; }
}
