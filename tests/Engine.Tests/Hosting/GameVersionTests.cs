namespace TorqueTrail.Engine.Tests.Hosting;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.1.0+b10581f898ba656fd82a5254eae2c86f1e65a3a8", "1.1.0", "b10581f898ba", "1.1.0 (commit b10581f898ba)")]
    [InlineData("1.1.0+abc123", "1.1.0", "abc123", "1.1.0 (commit abc123)")]
    [InlineData("1.1.0", "1.1.0", "", "1.1.0")]
    [InlineData("2.0.0-beta.1+0123456789abcdef", "2.0.0-beta.1", "0123456789ab", "2.0.0-beta.1 (commit 0123456789ab)")]
    [InlineData("", "", "", "")]
    public void The_informational_version_gives_the_number_and_the_short_commit(string informational, string number, string commit, string text)
    {
        var version = GameVersion.Parse(informational);

        Assert.Equal((number, commit), version);
        Assert.Equal(text, GameVersion.Describe(version));
    }

    [Fact]
    public void The_game_knows_its_own_version_and_names_it_in_the_log_line()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
        Assert.Matches("^[0-9a-f]{0,12}$", GameVersion.Commit);
        Assert.Equal("Torque Trail " + GameVersion.Text, GameVersion.LogLine);
        Assert.StartsWith(GameVersion.Number, GameVersion.Text, StringComparison.Ordinal);
    }
}
