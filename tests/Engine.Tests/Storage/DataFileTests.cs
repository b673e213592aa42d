/*
 * Exercises the storage helpers beneath the data files: DataFile.Inspect,
 * AtomicFile.WriteAllBytes, SetAside.Move and Checksum. The file tests each build a small scene in
 * a temp folder, call one helper on a path, then look at what is left on disk, including link
 * targets and ".bad" names. The checksum test needs no files and compares with known values.
 */
using System.Diagnostics;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests.Storage;

/// <summary>Writes through links, and what is told apart from a plain file where a data file belongs.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own folder and Dispose ends it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    // what stands at the path → its kind
    [InlineData("nothing", DataFileKind.Absent)]
    [InlineData("file", DataFileKind.Regular)]
    [InlineData("link to a file", DataFileKind.Regular)]
    [InlineData("link to nothing", DataFileKind.DanglingLink)]
    [InlineData("link to itself", DataFileKind.DanglingLink)]
    [InlineData("folder", DataFileKind.NotRegular)]
    [InlineData("link to a folder", DataFileKind.NotRegular)]
    [InlineData("pipe", DataFileKind.NotRegular)]
    public void What_stands_where_a_data_file_belongs_is_told_without_opening_it(string what, DataFileKind kind)
    {
        var path = _folder.File("data.dat");
        var file = _folder.Write("file.dat", "x");
        // "nothing" has no case here, so the path stays empty for that row.
        switch (what)
        {
            case "file": File.WriteAllText(path, "x"); break;
            case "link to a file": File.CreateSymbolicLink(path, file); break;
            // The folder "gone" is not created, so the link has no target to reach.
            case "link to nothing": File.CreateSymbolicLink(path, _folder.File("gone/data.dat")); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": File.CreateSymbolicLink(path, Directory.CreateDirectory(_folder.File("folder")).FullName); break;
            // No process writes to this pipe, so an Inspect that opened it for reading would block
            // instead of returning.
            case "pipe": using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit(); break;
        }

        Assert.Equal(kind, DataFile.Inspect(path));
    }

    [Fact]
    public void A_write_through_a_link_replaces_its_target_in_the_targets_folder_and_the_link_stays()
    {
        var synced = Directory.CreateDirectory(_folder.File("synced")).FullName;
        var target = Path.Combine(synced, "LevelData.dat");
        File.WriteAllText(target, "old");
        var link = _folder.File("LevelData.dat");
        // A relative target is resolved from the folder that holds the link, not from the current
        // directory, so the write has to work out the real path the same way.
        File.CreateSymbolicLink(link, "synced/LevelData.dat");

        AtomicFile.WriteAllBytes(link, "new"u8);

        // The link must keep its relative text. Renaming a new file over the link would have
        // turned it into a plain file and left the target old.
        Assert.Equal("synced/LevelData.dat", new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(synced, "*.tmp"));
        // GetFiles does not look into subfolders, so the link's folder needs its own check beside
        // the target's.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_link_into_a_folder_that_is_gone_is_kept_aside_and_a_plain_file_takes_its_place()
    {
        var link = _folder.File("LevelData.dat");
        File.CreateSymbolicLink(link, _folder.File("unmounted/LevelData.dat"));

        AtomicFile.WriteAllBytes(link, "new"u8);

        // LinkTarget is null for anything that is not a link, so this shows a plain file now
        // stands at the path.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(link));
        Assert.Equal(_folder.File("unmounted/LevelData.dat"), new FileInfo(link + ".bad").LinkTarget);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("pipe")]
    public void A_folder_a_link_or_a_pipe_is_set_aside_as_it_is(string what)
    {
        var path = _folder.File("BestTimes.txt");
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        }
        else if (what == "link") File.CreateSymbolicLink(path, Directory.CreateDirectory(_folder.File("elsewhere")).FullName);
        else using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();

        Assert.Equal(path + ".bad", SetAside.Move(path));

        Assert.False(Path.Exists(path));
        if (what == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(path + ".bad", "inside.txt")));
        // The link itself was renamed, not the folder it leads to, so its target reads as before.
        if (what == "link") Assert.Equal(_folder.File("elsewhere"), new FileInfo(path + ".bad").LinkTarget);
    }

    [Fact]
    public void The_checksum_is_the_crc_32_of_zip_and_png_over_pieces_as_over_the_whole()
    {
        // 0xCBF43926 is the well-known CRC-32 check value for the digits 1 to 9. Feeding "1234"
        // and then "56789" must give the same number, which holds only if the state carries over
        // between Add calls.
        Assert.Equal(0xCBF43926u, Checksum.Crc32("123456789"u8));
        var running = new Checksum.Running();
        running.Add("1234"u8);
        running.Add("56789"u8);
        Assert.Equal(0xCBF43926u, running.Value);
        Assert.Equal(0u, Checksum.Crc32([]));
    }
}
