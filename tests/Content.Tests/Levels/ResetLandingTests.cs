using TorqueTrail.DriveLab;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>A reset at every route point of every level sets each vehicle down gently on its wheels.</summary>
[Collection("Game")]
public sealed class ResetLandingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_reset_lands_upright_on_four_wheels_without_a_drop(int vehicle)
    {
        var resets = ResetManoeuvres.EveryPoint(vehicle);
        Assert.True(resets.Failures.Count == 0, $"vehicle {vehicle}: not down 2 s after the resets at (level:points passed) {string.Join(' ', resets.Failures)}");
        Assert.True(resets.WorstVerticalSpeed <= 1f, $"vehicle {vehicle}: {resets.WorstVerticalSpeed} m/s up or down after a reset");
    }
}
