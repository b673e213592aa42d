using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Game.Running;

namespace TorqueTrail.App.Boot;

/// <summary>What the bootstrap needs to know about a run.</summary>
public sealed class BootOptions
{
    /// <summary>The scene the game starts in.</summary>
    public const string DefaultScene = SceneNames.MainMenu;

    /// <summary>All user data in this folder (--data-dir), or null for the usual places.</summary>
    public string? DataDir { get; init; }

    /// <summary>The content folder the game reads its data files from (--content), the shipped one by default.</summary>
    public string ContentFolder { get; init; } = Engine.Storage.ContentFolder.Shipped;

    /// <summary>The first scene.</summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>A level to start in straight away instead of <see cref="Scene"/> (--level, --mode, --vehicle), or null.</summary>
    public LevelStart? Start { get; init; }

    /// <summary>A file every debug log line is added to (--log), or null for the run log in the data folder.</summary>
    public string? LogFile { get; init; }

    /// <summary>Scripted input played over the device's own input, or null.</summary>
    public InputScript? Script { get; init; }

    /// <summary>What a development build adds (its scenes, --telemetry, --bench), or null in the shipped game.</summary>
    public DevelopmentHooks? Development { get; init; }

    /// <summary>With a benchmark: go on through the levels after the first one, to the last (--campaign).</summary>
    public bool Campaign { get; init; }

    /// <summary>Reload the level of <see cref="Start"/> when its file changes and restart the drive (--watch).</summary>
    public bool Watch { get; init; }

    /// <summary>The switches the game reads.</summary>
    public GameOptions Game { get; init; } = new();
}
