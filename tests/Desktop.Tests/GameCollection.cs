namespace TorqueTrail.Desktop.Tests;

/// <summary>Tests that run a whole game or touch the game's single instances run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
