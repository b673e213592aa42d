/*
 * Makes a Markdown table of button names by starting the game's scenes one after another, and
 * requires the block between two marker lines in README.md to equal it. Table asks ButtonsOf for
 * the names in each scene, joins scenes with equal lists into one row and adds a last row for the
 * persistent buttons. When the README differs, the failure message carries the whole new table,
 * ready to be put between the markers.
 */
using System.Globalization;
using System.Text;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Tests;

/// <summary>The README's table of the buttons a script can click is the one the scenes make.</summary>
[Collection("Game")]
public sealed class ReadmeButtonsTests : IDisposable
{
    /// <summary>
    /// Both markers are searched for character by character, so changing one here means changing it
    /// in README.md too.
    /// </summary>
    private const string Start = "<!-- script buttons: made by ReadmeButtonsTests from the scenes -->";
    private const string End = "<!-- end of script buttons -->";

    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    [Fact]
    public void The_readme_names_every_button_of_every_scene()
    {
        var table = Table();
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var from = readme.IndexOf(Start, StringComparison.Ordinal);
        var to = readme.IndexOf(End, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker, so this catches either one missing as well as the
        // two in the wrong order.
        Assert.True(from >= 0 && to > from, $"README.md has no block between \"{Start}\" and \"{End}\"");

        // The start marker is cut off, and line endings are made equal so that a checkout with
        // Windows line endings still matches. Trim fits a table that ends without a newline.
        var written = readme[(from + Start.Length)..to].Trim().ReplaceLineEndings("\n");
        Assert.True(written == table, $"README.md's button table is out of date; the scenes make this one:\n{table}");
    }

    // One row per scene (scenes with the same buttons share one), then the advert overlay over any scene.
    private string Table()
    {
        var rows = new List<(List<string> Scenes, string Buttons)>();
        string adverts = "";
        foreach (var scene in GameScenes.Names(DevelopmentTools.Hooks))
        {
            var (own, persistent) = ButtonsOf(scene);
            // The persistent buttons are overwritten on each pass, so the last scene's list goes
            // into the table, even if that scene has no row of its own.
            adverts = persistent;
            if (own.Length == 0) continue;
            // Lists are compared as text: two scenes share a row only if their names agree in
            // order as well. The row stands where its first scene came.
            var same = rows.FindIndex(r => r.Buttons == own);
            if (same >= 0) rows[same].Scenes.Add(scene);
            else rows.Add(([scene], own));
        }
        var text = new StringBuilder("| Scene | Buttons |\n|---|---|\n");
        foreach (var (scenes, buttons) in rows) text.Append(CultureInfo.InvariantCulture, $"| {string.Join(", ", scenes.Select(s => $"\"{s}\""))} | {buttons} |\n");
        text.Append(CultureInfo.InvariantCulture, $"| any scene, while an advert shows | {adverts} |");
        return text.ToString();
    }

    // The names of the buttons of one scene once it has started, shown or hidden, and of the persistent set.
    private (string Own, string Persistent) ButtonsOf(string scene)
    {
        using var host = TestGame.Whole(scene, new TestSetup { Folder = _temp.Path, Preferences = new MemoryPreferences() }, new GameOptions { Headless = true });
        // Buttons that a scene creates as it starts exist only after a frame has run.
        host.RunFrames(1);
        return (Names(host.Game.Scenes.Active), Names(host.Game.Scenes.Persistent));
    }

    /// <summary>
    /// Names come in the order of the scene's objects, so reordering objects changes the table.
    /// Objects with the same name are listed once.
    /// </summary>
    private static string Names(Scene scene) =>
        string.Join(", ", scene.Objects.Where(o => o.GetComponent<Button>() != null).Select(o => $"`{o.Name}`").Distinct());

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest parent that holds the solution file;
        // past the drive's root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TorqueTrail.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests do not run inside the source tree");
    }
}
