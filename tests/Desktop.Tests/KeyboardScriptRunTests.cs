namespace TorqueTrail.Desktop.Tests;

/// <summary>The game played from the command line by a script of key presses alone: no click, no pointer, no autopilot.</summary>
public sealed class KeyboardScriptRunTests : IDisposable
{
    // Enter on the privacy notice's "Agree", the menu's "Play", the shop's "Drive", the level
    // selection's level 1 and the first-drive panel's "Let's go"; W and a touch of D take the car
    // round level 1's bend to the flag; Enter on "Continue" goes back to the menu.
    private const string Script = """
        0.5 hold Enter
        0.6 release Enter
        1.0 hold Enter
        1.1 release Enter
        1.5 hold Enter
        1.6 release Enter
        2.5 hold Enter
        2.6 release Enter
        3.5 hold Enter
        3.6 release Enter
        3.7 hold W
        5.5 hold D
        6.1 release D
        14 release W
        15 hold Enter
        15.1 release Enter
        16 quit
        """;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Key_presses_alone_go_from_the_privacy_notice_to_a_finished_level_1_and_back_to_the_menu()
    {
        Assert.DoesNotContain("click", Script, StringComparison.Ordinal);
        var script = _game.WriteFile("keys.txt", Script);
        var (exit, output, errors) = _game.RunHeadless("--no-ads", "--script", script, "--ui-dump");
        Assert.True(exit == 0, errors);
        var dump = GameProcess.Lines(output);
        Assert.NotEmpty(dump);
        Assert.All(dump, line => Assert.Contains("\"scene\":\"MainMenu\"", line, StringComparison.Ordinal));
        Assert.Contains(dump, line => line.Contains("\"name\":\"PlayLevel\"", StringComparison.Ordinal));
        Assert.DoesNotContain(dump, line => line.Contains("\"name\":\"PrivacyPolicy\"", StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(Path.Combine(_game.DataDir, "BestTimes.txt")), line => line.StartsWith("1 ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "LevelData.dat.bak")), "the finished level was not recorded");
    }
}
