using System.Globalization;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class LevelSelectionTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryPreferences _prefs = new();
    private TestGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _dir.Dispose();
    }

    private GameHost Open(int frontier = 0, int[]? stars = null)
    {
        if (frontier > 0) SaveFile.Write(_dir.Path, frontier, 12, stars);
        _game = TestGame.Whole("LevelSelection", new TestSetup { Folder = _dir.Path, Preferences = _prefs });
        // Paused before the screen's first frame: the screen itself must set the time running again.
        _game.Game.Clock.TimeScale = GuiControl.PausedTimeScale;
        _game.RunFrames(1);
        return _game.Host;
    }

    private static GameObject ButtonFor(GameHost host, int level) => host.Game.Scenes.Active.Find(level.ToString(CultureInfo.InvariantCulture))!;

    [Fact]
    public void Fresh_progress_shows_two_rows_with_only_level_one_open_and_marked()
    {
        var host = Open();
        var scene = host.Game.Scenes.Active;
        Assert.Equal(new[] { "1", "3", "5", "7", "9", "11" }, scene.Find("OddLevels")!.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new[] { "2", "4", "6", "8", "10", "12" }, scene.Find("EvenLevels")!.Transform.Children.Select(c => c.GameObject.Name));
        for (var n = 1; n <= 12; n++)
        {
            var button = ButtonFor(host, n);
            Assert.Equal(0.7f, button.Transform.LocalScale.X);
            Assert.Equal(n == 1, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(n == 1, button.FindChild("LevelNo")!.ActiveSelf);
            Assert.Equal(n != 1, button.FindChild("Lock")!.ActiveSelf);
            Assert.Equal(n == 1, button.FindChild("CurrentLevel")!.ActiveSelf);
            Assert.False(button.FindChild("Star1")!.ActiveSelf);
        }
        Assert.Equal(1f, host.Game.Clock.TimeScale);
    }

    [Fact]
    public void Completed_levels_show_their_stars_and_the_frontier_its_marker_only()
    {
        var host = Open(3, new[] { 3, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
        foreach (var n in new[] { 1, 2 })
        {
            var button = ButtonFor(host, n);
            Assert.True(button.FindChild("Star3")!.ActiveSelf);
            Assert.False(button.FindChild("CurrentLevel")!.ActiveSelf);
        }
        Assert.True(ButtonFor(host, 3).FindChild("CurrentLevel")!.ActiveSelf);
        Assert.False(ButtonFor(host, 3).FindChild("Star1")!.ActiveSelf);
        Assert.False(ButtonFor(host, 4).GetComponent<Button>()!.Interactable);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_last_level_shows_its_marker_until_it_is_finished_and_its_stars_after(int stars, bool finished)
    {
        var host = Open(12, Enumerable.Repeat(3, 11).Append(stars).ToArray());
        var last = ButtonFor(host, 12);
        Assert.Equal(!finished, last.FindChild("CurrentLevel")!.ActiveSelf);
        Assert.Equal(finished, last.FindChild("Star3")!.ActiveSelf);
        Assert.True(ButtonFor(host, 11).FindChild("Star3")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "1", 3, 1)]
    [InlineData(7, "2", 3, 1)]
    [InlineData(12, "2", 3, 1)]
    [InlineData(7, "2", 0, 1)]
    [InlineData(7, "2", -1, 1)]
    [InlineData(7, "2", 1, 1)]
    [InlineData(1, "1", 2, 2)]
    [InlineData(12, "2", 2, 2)]
    public void Pressing_a_level_stores_it_keeping_a_level_mode_and_loads_its_driving_scene(int level, string scene, int storedMode, int mode)
    {
        _prefs.SetInt("Mode", storedMode);
        var host = Open(12);
        Assert.True(host.Game.Ui.ClickByName(level.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(mode, _prefs.GetInt("Mode"));
        Assert.Equal(level, _prefs.GetInt("LevelIndex"));
        Assert.Equal(level, _prefs.GetInt("Complete"));
        host.RunFrames(1);
        Assert.Equal(scene, host.Game.Scenes.ActiveName);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_and_the_menu_control_leads_to_the_main_menu()
    {
        var host = Open();
        Assert.False(host.Game.Ui.ClickByName("2"));
        Assert.True(host.Game.Ui.ClickByName("MainMenu"));
        host.RunFrames(1);
        Assert.Equal("MainMenu", host.Game.Scenes.ActiveName);
    }
}
