/*
 * Keeps test classes marked "Game" from running in parallel with other tests.
 */
namespace TorqueTrail.Game.Tests;

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
