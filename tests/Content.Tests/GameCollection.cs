/*
 * Keeps the "Game" classes, which share static state, from running in parallel.
 */
namespace TorqueTrail.Content.Tests;

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
