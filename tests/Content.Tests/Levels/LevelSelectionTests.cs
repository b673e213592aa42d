/*
 * Runs the level selection screen in a headless game and checks what it shows for a given save and
 * where its buttons lead. Open writes the save if one is wanted, starts the scene and runs its
 * first frame; the tests then find buttons by level number, click them by name or send held keys,
 * and run a frame where a scene or page has to follow. The save folder and the preferences belong
 * to the test instance, and xUnit makes a new instance for each case, so no progress carries over.
 * Stored preferences and the save have to be in place before the game starts.
 */
using TorqueTrail.Engine.Platform;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Content.Levels;
using System.Globalization;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps two whole games from
/// sharing statics such as GameController.ins at the same time.
/// </summary>
[Collection("Game")]
public sealed class LevelSelectionTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryPreferences _prefs = new();
    /// <summary>
    /// Null until Open has run, so Dispose must cope with a test that failed before it.
    /// </summary>
    private TestGame? _game;

    public void Dispose()
    {
        // The game goes first, as it was started on the folder that is disposed next.
        _game?.Dispose();
        _dir.Dispose();
    }

    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    /// <summary>
    /// Taken from the shipped catalog, so the expectations follow when levels are added.
    /// </summary>
    private static int Total => Shipped.Levels.Count;

    /// <summary>
    /// A frontier of 0 writes no save at all, which is a new player. Otherwise frontier is the
    /// number of open levels and saved the number of levels the save covers; 12 gives a save that
    /// knows nothing of level 13 and up.
    /// </summary>
    private GameHost Open(int frontier = 0, int[]? stars = null, int? saved = null)
    {
        if (frontier > 0) SaveFile.Write(_dir.Path, frontier, saved ?? Total, stars);
        _game = TestGame.Whole("LevelSelection", new TestSetup { Folder = _dir.Path, Preferences = _prefs });
        // Paused before the screen's first frame: the screen itself must set the time running again.
        _game.Game.Clock.TimeScale = GuiControl.PausedTimeScale;
        _game.RunFrames(1);
        return _game.Host;
    }

    /// <summary>
    /// Buttons are named by their plain level number. The search has to reach hidden pages as well:
    /// the paging test asks for level 12 while the second page is showing.
    /// </summary>
    private static GameObject ButtonFor(GameHost host, int level) => host.Game.Scenes.Active.Find(level.ToString(CultureInfo.InvariantCulture))!;

    [Fact]
    public void Fresh_progress_shows_two_rows_with_only_level_one_open_and_marked()
    {
        var host = Open();
        var scene = host.Game.Scenes.Active;
        Assert.Equal(new[] { "1", "3", "5", "7", "9", "11" }, scene.Find("OddLevels")!.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new[] { "2", "4", "6", "8", "10", "12" }, scene.Find("EvenLevels")!.Transform.Children.Select(c => c.GameObject.Name));
        // The first page holds levels 1 to 12. Only level 1 is open, so it alone shows its number
        // and marker, while 2 to 12 show the lock instead.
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
        // Open paused the clock after the scene was loaded, so a scale of 1 here can only come
        // from the frame run since.
        Assert.Equal(1f, host.Game.Clock.TimeScale);
    }

    [Fact]
    public void Completed_levels_show_their_stars_and_the_frontier_its_marker_only()
    {
        // Level 3 has three stars in the save but is still the frontier, so it must show the
        // marker and no stars. Levels 1 and 2 lie before it and show theirs; level 4 lies past it
        // and stays locked.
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
        // No later level can open to show that the last one is finished, so its own stars decide:
        // all levels before it get 3, then 0 keeps the marker and 3 replaces it with stars.
        var host = Open(Total, Enumerable.Repeat(3, Total - 1).Append(stars).ToArray());
        var last = ButtonFor(host, Total);
        Assert.Equal(!finished, last.FindChild("CurrentLevel")!.ActiveSelf);
        Assert.Equal(finished, last.FindChild("Star3")!.ActiveSelf);
        Assert.True(ButtonFor(host, Total - 1).FindChild("Star3")!.ActiveSelf);
    }

    [Fact]
    public void The_levels_show_by_world_on_pages_the_arrows_turn_and_past_the_last_the_players_own_open()
    {
        var host = Open(12, saved: 12);
        var scene = host.Game.Scenes.Active;
        var pages = scene.Find("LevelPages")!.GetComponent<LevelPages>()!;
        Assert.Equal(2, pages.Pages.Length);
        // Both sides are sorted as text, so this compares which buttons are on the page and not
        // their order; the rows are checked for order separately.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString(CultureInfo.InvariantCulture)).Order(), Buttons(pages.Pages[0]).Order());
        Assert.Equal(Enumerable.Range(13, Total - 12).Select(n => n.ToString(CultureInfo.InvariantCulture)).Order(), Buttons(pages.Pages[1]).Order());
        Assert.Equal(["13", "15", "17", "19"], pages.Pages[1].FindChild("OddLevels")!.Transform.Children.Select(c => c.GameObject.Name).Take(4));

        // A 12-level save with level 12 unfinished opens on the yard and the town, level 12 marked.
        Assert.True(pages.Pages[0].ActiveSelf);
        Assert.False(pages.Pages[1].ActiveSelf);
        Assert.Equal("The yard and the town", scene.Find("WorldName")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("world_town", scene.Find("WorldPicture")!.GetComponent<UiImage>()!.Picture);
        // The first page has nothing before it, so its back arrow must not be clickable.
        Assert.Null(host.Game.Ui.FindClickable("PreviousPage"));

        Assert.True(host.Game.Ui.ClickByName("NextPage"));
        host.RunFrames(1);
        Assert.Equal("The mountain pass", scene.Find("WorldName")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("world_pass", scene.Find("WorldPicture")!.GetComponent<UiImage>()!.Picture);
        // ActiveInHierarchy also counts the parents, so it tells whether the button's page is
        // showing; ActiveSelf would give only the button's own flag.
        Assert.True(ButtonFor(host, 13).ActiveInHierarchy);
        Assert.False(ButtonFor(host, 12).ActiveInHierarchy);
        Assert.False(ButtonFor(host, 13).GetComponent<Button>()!.Interactable);
        Assert.True(ButtonFor(host, 13).FindChild("Lock")!.ActiveSelf);

        // From the last page the same arrow opens the window of the player's own levels. Closing
        // it returns to the second page, so one step back must show level 12 again.
        Assert.True(host.Game.Ui.ClickByName("NextPage"));
        Assert.True(scene.Find("OwnLevelsWind")!.ActiveSelf);
        Assert.True(host.Game.Ui.ClickByName("OwnLevelsBack"));
        Assert.True(host.Game.Ui.ClickByName("PreviousPage"));
        host.RunFrames(1);
        Assert.True(ButtonFor(host, 12).ActiveInHierarchy);
    }

    [Fact]
    public void The_screen_opens_on_the_page_of_the_frontier_level_and_plays_a_level_of_the_pass_in_its_world()
    {
        // Thirteen finished levels and zeros for the rest make exactly Total entries, with level
        // 14 the first unfinished one.
        var host = Open(14, Enumerable.Repeat(3, 13).Concat(Enumerable.Repeat(0, Total - 13)).ToArray());
        var pages = host.Game.Scenes.Active.Find("LevelPages")!.GetComponent<LevelPages>()!;
        // Shown counts from zero, so 1 is the second page.
        Assert.Equal(1, pages.Shown);
        Assert.True(ButtonFor(host, 14).FindChild("CurrentLevel")!.ActiveSelf);
        Assert.True(ButtonFor(host, 13).FindChild("Star3")!.ActiveSelf);
        Assert.True(host.Game.Ui.ClickByName("14"));
        host.RunFrames(1);
        Assert.Equal("2", host.Game.Scenes.ActiveName);
        // Scene 2 also serves levels 7 and 12, so its name alone would not prove which course was
        // built.
        Assert.NotNull(host.Game.Scenes.Active.Find("Level 14"));
    }

    [Fact]
    public void The_keyboard_and_the_gamepad_move_up_from_the_buttons_to_the_arrows_and_turn_the_pages()
    {
        var host = Open(12, saved: 12);
        var input = _game!.Input;
        host.RunFrames(1);
        // Focus starts on the frontier level's button, not on the first one.
        Assert.Equal("12", host.Game.Focus.Focused?.GameObject.Name);
        // The press and the release each get a frame of their own, so a repeated tap is seen as a
        // new press and not as one long hold.
        void Tap(Key key)
        {
            input.Hold(key);
            host.RunFrames(1);
            input.Release(key);
            host.RunFrames(1);
        }
        void Pad(GamepadButton button)
        {
            input.Gamepad.Set(button, true);
            host.RunFrames(1);
            input.Gamepad.Set(button, false);
            host.RunFrames(1);
        }
        // Up from the rows to the arrows over them.
        for (var i = 0; i < 3 && host.Game.Focus.Focused?.GameObject.Name != "NextPage"; i++) Tap(Key.Up);
        Assert.Equal("NextPage", host.Game.Focus.Focused?.GameObject.Name);
        Tap(Key.Enter);
        var pages = host.Game.Scenes.Active.Find("LevelPages")!.GetComponent<LevelPages>()!;
        Assert.Equal(1, pages.Shown);
        // The pass's levels are locked: the arrow back is the next button that way.
        Pad(GamepadButton.LeftFaceLeft);
        Assert.Equal("PreviousPage", host.Game.Focus.Focused?.GameObject.Name);
        Pad(GamepadButton.RightFaceDown);
        Assert.Equal(0, pages.Shown);
    }

    /// <summary>
    /// Buttons sit two steps below the page: its children are the rows, and theirs are the buttons.
    /// </summary>
    private static IEnumerable<string> Buttons(GameObject page) =>
        page.Transform.Children.SelectMany(row => row.Children).Select(c => c.GameObject.Name);

    /// <summary>
    /// Stored modes 1 and 2 are kept; the other values tried, 3, 0 and -1, all become 1. Level 1
    /// drives in scene 1, levels 7 and 12 in scene 2.
    /// </summary>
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
        // The click itself stores the choice, so the preferences are read before another frame
        // runs; the scene changes only in the frame after.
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
        // A click on a locked button reports false, and the screen must still answer the menu
        // control afterwards.
        Assert.False(host.Game.Ui.ClickByName("2"));
        Assert.True(host.Game.Ui.ClickByName("MainMenu"));
        host.RunFrames(1);
        Assert.Equal("MainMenu", host.Game.Scenes.ActiveName);
    }
}
