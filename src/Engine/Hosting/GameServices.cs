using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine;

/// <summary>The platform services a host hands to the game.</summary>
public sealed class GameServices
{
    /// <summary>Device input.</summary>
    public required IInput Input { get; init; }

    /// <summary>The on-screen driving controls and their keys.</summary>
    public required ITouchControls TouchControls { get; init; }

    /// <summary>Sound output.</summary>
    public required IAudio Audio { get; init; }

    /// <summary>The rigid-body world.</summary>
    public required IPhysics Physics { get; init; }

    /// <summary>The preferences store.</summary>
    public required IPreferences Preferences { get; init; }

    /// <summary>The player's data folder.</summary>
    public required IFiles Files { get; init; }

    /// <summary>Quit and open web pages.</summary>
    public required IApplication App { get; init; }

    /// <summary>The advertising service.</summary>
    public required IAdvertising Ads { get; init; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; init; } = new();
}
