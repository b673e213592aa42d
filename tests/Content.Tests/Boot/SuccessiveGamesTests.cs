/*
 * Checks that static state belongs to one game at a time when several run in the same process. One
 * test dirties the statics, ends the game and scans both assemblies by reflection for leftovers;
 * the other lets two games overlap and ends the older one last. ProcessState.Owner tells which
 * game the statics currently belong to.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using TorqueTrail.App.Boot;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Boot;

[Collection("Game")]
public sealed class SuccessiveGamesTests
{
    private static TestGame Start(string scene, MemoryPreferences preferences, HeadlessInput input) =>
        TestGame.Whole(scene, new TestSetup { Preferences = preferences, Input = input });

    // Every static field of the game and its content that a run can write.
    private static IEnumerable<FieldInfo> WritableStatics() =>
        new[] { typeof(PlayerData).Assembly, typeof(GameBoot).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)));

    /// <summary>
    /// A field counts as reset when it is null, or when it is a value type equal to a fresh
    /// instance: 0 and false pass, while an empty list does not, because it is not null.
    /// </summary>
    private static bool IsDefault(FieldInfo field)
    {
        var value = field.GetValue(null);
        return value == null || (field.FieldType.IsValueType && value.Equals(Activator.CreateInstance(field.FieldType)));
    }

    [Fact]
    public void Nothing_of_a_finished_game_reaches_the_next_one()
    {
        var firstInput = new HeadlessInput { ScreenWidth = 1600 };
        using (var first = Start("1", new MemoryPreferences(), firstInput))
        {
            first.RunFrames(2);
            PlayerData.AddCurrency(1200);
            VehicleCamera.camSwitchTrig = true;
            Assert.Same(first.Game, GameController.ins!.Game);
            // An x of 800 maps to the full screen width, 1600 here and 1000 in the second game, so
            // a scale kept from the first game would show up there.
            Assert.Equal(1600f, Utils.getX(800f));
            // Proves that the scan does see dirtied fields; without this the check after the game
            // ends could pass by finding nothing.
            Assert.Contains(WritableStatics(), f => !IsDefault(f));
        }

        Assert.All(WritableStatics(), f => Assert.True(IsDefault(f), $"{f.DeclaringType!.Name}.{f.Name} outlives its game"));

        var secondInput = new HeadlessInput { ScreenWidth = 1000 };
        using var second = Start("MainMenu", new MemoryPreferences(), secondInput);
        second.RunFrames(2);
        Assert.Equal(0, PlayerData.GetCurrency());
        Assert.Null(GameController.ins);
        Assert.False(VehicleCamera.camSwitchTrig);
        Assert.Equal(1000f, Utils.getX(800f));
        Assert.Same(second.Game, ProcessState.Owner);
    }

    [Fact]
    public void A_game_ending_after_the_next_one_began_leaves_the_next_ones_state_alone()
    {
        // No using here: this game has to outlive the start of the second one and is disposed by
        // hand below.
        var first = Start("MainMenu", new MemoryPreferences(), new HeadlessInput());
        var preferences = new MemoryPreferences();
        preferences.SetInt("currency", 500);
        using var second = Start("MainMenu", preferences, new HeadlessInput());

        first.Dispose();

        Assert.Same(second.Game, ProcessState.Owner);
        Assert.Equal(500, PlayerData.GetCurrency());
    }
}
