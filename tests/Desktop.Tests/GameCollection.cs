namespace TorqueTrail.Desktop.Tests;

/// <summary>
/// Tests that run a game in this process (the game's single instances are the process's) run one at
/// a time, beside the tests that run none or run the game in a child process.
/// </summary>
[CollectionDefinition("Game")]
public sealed class GameCollection;
