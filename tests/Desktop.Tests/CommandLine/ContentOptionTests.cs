/*
 * Starts the game headless with --content pointing at a changed copy of the shipped content, or at
 * a folder that does not exist. The copy is made under the test's own GameProcess, so files in it
 * can be deleted or broken without touching the shipped ones. A refusal has to give exit code 2
 * and a single error line.
 */
namespace TorqueTrail.Desktop.Tests.CommandLine;

/// <summary>The game reading its data files from a content folder given on the command line.</summary>
[Collection("Game")]
public sealed class ContentOptionTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    // The shipped content folder, copied so that the copy can be changed.
    private string CopyOfTheContent()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        var to = _game.File("content");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the subfolder has to exist first; creating one
            // that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    [Fact]
    public void The_levels_of_the_given_folder_are_the_ones_the_game_offers()
    {
        var content = CopyOfTheContent();
        // The count serves as the highest level number, which holds while the files are numbered
        // from 1 without gaps.
        var last = Directory.GetFiles(Path.Combine(content, "levels"), "level*.json").Length;
        for (var n = 7; n <= last; n++) File.Delete(Path.Combine(content, "levels", $"level{n:00}.json"));

        var (exit, _, errors) = _game.Headless("--content", content, "--level", "7", "--unlocked", "--frames", "5");

        Assert.Equal(2, exit);
        Assert.Contains("--level \"7\": valid levels: 1, 2, 3, 4, 5, 6", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
        // Level 6 is still in the copy, so its start shows that 7 was refused for its missing file
        // and not for the folder.
        Assert.Equal(0, _game.Headless("--content", content, "--level", "6", "--unlocked", "--frames", "5").ExitCode);
    }

    [Fact]
    public void A_broken_file_in_the_given_folder_stops_the_game_with_one_line_naming_it()
    {
        var content = CopyOfTheContent();
        File.WriteAllText(Path.Combine(content, "menus.json"), "{");

        var (exit, _, errors) = _game.Headless("--content", content, "--frames", "5");

        Assert.Equal(2, exit);
        Assert.Contains("menus.json", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_named_in_one_line()
    {
        var missing = _game.File("nowhere");

        var (exit, _, errors) = _game.Headless("--content", missing, "--frames", "5");

        Assert.Equal(2, exit);
        Assert.Contains(missing, Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }
}
