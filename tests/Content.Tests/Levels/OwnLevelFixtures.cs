namespace TorqueTrail.Content.Tests.Levels;

/// <summary>Levels a player might write, for the tests of the player's own levels.</summary>
internal static class OwnLevelFixtures
{
    /// <summary>A level on the yard's open ground: no pieces of its own, a short straight to the goal.</summary>
    public const string Straight = """
        {
          "number": 1, "name": "Straight on", "world": "yard", "time": 30,
          "start": {"at": [0, 0.3, -45], "yaw": 0},
          "goal": {"at": [0, 2, -5], "size": [12, 4, 3]},
          "waypoints": [[0, -30], [0, 0]]
        }
        """;
}
