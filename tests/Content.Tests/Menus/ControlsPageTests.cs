/*
 * Checks the key bindings page that opens over the settings, in the Settings scene of a headless
 * game. Both tests start a game of their own, run one frame and click OpenBindings before they
 * look objects up by name, since the page is only in use after that click.
 */
using TorqueTrail.Content.Menus;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>The controls page over the settings: what it hides, and what a rebinding changes.</summary>
[Collection("Game")]
public sealed class ControlsPageTests
{
    [Fact]
    public void The_page_hides_the_settings_under_it_on_an_opaque_panel()
    {
        // The 1280 × 720 size given to both rectangles below must be the same, or the comparison
        // says nothing about what covers what.
        using var game = TestGame.Whole("Settings");
        game.RunFrames(1);
        game.Click("OpenBindings");
        var scene = game.Game.Scenes.Active;
        var page = scene.Find("Bindings")!.Transform.Children.Single(c => c.GameObject.Name == "Panel").GameObject;
        var settings = scene.Find("Settings")!.Transform.Children.Single(c => c.GameObject.Name == "Panel").GameObject;
        Assert.Equal(1f, page.GetComponent<UiPanel>()!.Color.A);
        var over = UiLayout.ScreenRect(page, 1280, 720);
        var under = UiLayout.ScreenRect(settings, 1280, 720);
        // All four edges must reach at least as far as those of the settings; an edge that lies
        // exactly on the other still counts as covering.
        Assert.True(over.X <= under.X && over.Y <= under.Y && over.X + over.Width >= under.X + under.Width && over.Y + over.Height >= under.Y + under.Height,
            $"the page {over} leaves part of the settings {under} in sight");
    }

    [Fact]
    public void Rebinding_accelerate_to_I_keeps_the_up_arrow_and_the_rows_show_triggers_and_sticks()
    {
        using var game = TestGame.Whole("Settings");
        game.RunFrames(1);
        game.Click("OpenBindings");
        string Shown(string name) => game.Game.Scenes.Active.Find(name)!.GetComponent<Button>()!.Caption().Text;
        Assert.Equal("RT", Shown("Pad:Race1"));
        Assert.Equal("D← LS←", Shown("Pad:A"));

        game.Click("Key:W");
        // The click only starts the wait for a key. The press that answers it needs a frame with
        // the key down and another with it up.
        game.Input.Hold(Key.I);
        game.RunFrames(1);
        game.Input.Release(Key.I);
        game.RunFrames(1);
        Assert.Equal("I", Shown("Key:W"));
        // The second slot of the same action must survive, so a rebinding replaces the first key
        // alone.
        Assert.Equal("Up", Shown("Key:W:2"));
        Assert.Equal("Accelerate: I.", game.Game.Scenes.Active.Find("Bindings")!.GetComponent<BindingsMenu>()!.Status.Text);
    }
}
