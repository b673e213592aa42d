/*
 * Pins down the binary layout of the level save and how stored progress is fitted to the game's
 * level count. Expected streams are built independently of LevelDataWriter, by hand or with
 * NrbfBuilder, and compared byte for byte or fed to LevelDataReader. The other tests put a file in
 * a temporary folder, start ProgressGame on it and look at LevelManger.ins and the file written
 * back. The prepared file must exist before Start, because the manager loads it during that call.
 */
using System.Text;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// LevelManger.ins is static, so these tests must not run beside others that start a game. Sharing
/// a collection makes xUnit run them one after another.
/// </summary>
[Collection("Game")]
public sealed class SaveFileFormatTests
{
    private static byte[] I32(int v) => BitConverter.GetBytes(v);

    /// <summary>
    /// A string is its UTF-8 byte count followed by the bytes. The count takes a single byte only
    /// below 128, hence the assertion; a longer string would need a count of several bytes.
    /// </summary>
    private static IEnumerable<byte> Str(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        Assert.True(utf8.Length < 128);
        return new[] { (byte)utf8.Length }.Concat(utf8);
    }

    /// <summary>The stream a fresh install must hold, record by record as the save layout lays it out.</summary>
    private static byte[] FreshInstallBytes()
    {
        var b = new List<byte>();
        // The header names object 1 as the root, which is the id the class record below carries.
        b.Add(0); b.AddRange(I32(1)); b.AddRange(I32(-1)); b.AddRange(I32(1)); b.AddRange(I32(0));
        b.Add(12); b.AddRange(I32(2)); b.AddRange(Str(LevelDataWriter.LibraryName));
        b.Add(5); b.AddRange(I32(1)); b.AddRange(Str("LevelData")); b.AddRange(I32(4));
        b.AddRange(Str("Stars")); b.AddRange(Str("highScore")); b.AddRange(Str("Levels")); b.AddRange(Str("IsGameStartedFirstTime"));
        // These two rows give the type of each member in the order of the names above: int array,
        // int, bool array, bool. The values that follow have to keep that order.
        b.AddRange(new byte[] { 7, 0, 7, 0 });
        b.AddRange(new byte[] { 8, 8, 1, 1 });
        b.AddRange(I32(2));
        // Arrays are not stored in place. The member holds a reference to id 3, and the array
        // record with that id comes after the class; the unlock array does the same with id 4.
        b.Add(9); b.AddRange(I32(3));
        b.AddRange(I32(0));
        b.Add(9); b.AddRange(I32(4));
        b.Add(0);
        b.Add(15); b.AddRange(I32(3)); b.AddRange(I32(12)); b.Add(8);
        for (var i = 0; i < 12; i++) b.AddRange(I32(0));
        b.Add(15); b.AddRange(I32(4)); b.AddRange(I32(12)); b.Add(1);
        // A fresh install has level 1 open and the other eleven locked, with no stars anywhere.
        b.Add(1);
        for (var i = 1; i < 12; i++) b.Add(0);
        b.Add(11);
        return b.ToArray();
    }

    [Fact]
    public void A_fresh_install_writes_exactly_the_layout()
    {
        using var dir = new TempFolder();
        var host = ProgressGame.Start(dir);
        // Start alone writes the save: the folder was empty, and no level has been finished.
        Assert.Equal(FreshInstallBytes(), File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.Equal(1, LevelManger.ins!.currentLevel);
        Assert.False(File.Exists(SaveFile.In(dir.Path) + ".bad"));
        Assert.NotNull(host);
    }

    [Fact]
    public void Null_arrays_are_the_one_byte_null_record_and_later_ids_close_up()
    {
        // A null array takes no object id, so the unlock array gets id 3 here rather than the 4 it
        // has when both arrays exist.
        var bytes = LevelDataWriter.Write(new LevelData(null, 7, new[] { true }, false));
        var expected = new NrbfBuilder().Header(1).Library(2, LevelDataWriter.LibraryName).LevelDataClass(1, 2)
            .Null().Int(7).Reference(3).Bool(false).BoolArray(3, true).End().ToArray();
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Empty_arrays_are_primitive_arrays_of_length_zero()
    {
        // An empty array differs from a null one: it keeps its reference and its own record with
        // length 0, so reading can tell the two apart.
        var bytes = LevelDataWriter.Write(new LevelData(Array.Empty<int>(), 0, Array.Empty<bool>(), true));
        var expected = new NrbfBuilder().Header(1).Library(2, LevelDataWriter.LibraryName).LevelDataClass(1, 2)
            .Reference(3).Int(0).Reference(4).Bool(true).IntArray(3).BoolArray(4).End().ToArray();
        Assert.Equal(expected, bytes);
    }

    /// <summary>
    /// All of these streams hold the same values, stars 3, 2, 0, high score 5, three open levels
    /// and a false flag, so one set of assertions serves them all. They differ in ids, library
    /// name, array order and class name, none of which the reader may depend on.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignButWellFormed() => new()
    {
        {
            "another library name and ids",
            new NrbfBuilder().Header(7).Library(40, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
                .LevelDataClass(7, 40).Reference(90).Int(5).Reference(12).Bool(false)
                .IntArray(90, 3, 2, 0).BoolArray(12, true, true, true).End().ToArray()
        },
        {
            "arrays in the other order",
            new NrbfBuilder().Header(1).Library(2, "Other").LevelDataClass(1, 2).Reference(4).Int(5).Reference(3).Bool(false)
                .BoolArray(3, true, true, true).IntArray(4, 3, 2, 0).End().ToArray()
        },
        {
            "library record after the header and a namespaced class name",
            new NrbfBuilder().Header(1).Library(2, "Game").LevelDataClass(1, 2, "Old.Namespace.LevelData").Reference(3).Int(5).Reference(4).Bool(false)
                .IntArray(3, 3, 2, 0).BoolArray(4, true, true, true).End().ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(ForeignButWellFormed))]
    public void Any_well_formed_stream_of_the_record_loads(string why, byte[] bytes)
    {
        // The arrays must be matched by the ids in the references and not by position: in the
        // second case the bool array comes first, yet the stars still have to be 3, 2, 0.
        var data = LevelDataReader.Read(bytes);
        Assert.True(data.getStars()!.SequenceEqual(new[] { 3, 2, 0 }), why);
        Assert.Equal(5, data.getHighScore());
        Assert.Equal(new[] { true, true, true }, data.getLevels());
        Assert.False(data.getIsGameStartedFirstTime());
    }

    [Fact]
    public void Null_arrays_read_as_absent()
    {
        var bytes = new NrbfBuilder().Header(1).Library(2, "x").LevelDataClass(1, 2).Null().Int(0).Null().Bool(true).End().ToArray();
        var data = LevelDataReader.Read(bytes);
        Assert.Null(data.getStars());
        Assert.Null(data.getLevels());
        Assert.True(data.getIsGameStartedFirstTime());
    }

    /// <summary>
    /// The game here has five levels. Short arrays are filled up with no stars and locked levels,
    /// long ones are cut, and missing ones give a fresh start with level 1 open. The current level
    /// is the last open one, so three open levels give 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3 }, new[] { true, true, true }, new[] { 3, 3, 0, 0, 0 }, new[] { true, true, true, false, false }, 3)]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3 }, new[] { true, true, true, true, true, true, true }, new[] { 3, 3, 3, 3, 3 }, new[] { true, true, true, true, true }, 5)]
    [InlineData(null, null, new[] { 0, 0, 0, 0, 0 }, new[] { true, false, false, false, false }, 1)]
    public void Stored_arrays_of_another_length_are_fitted_to_the_levels_of_the_game(
        int[]? stars, bool[]? levels, int[] expectedStars, bool[] expectedLevels, int frontier)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(SaveFile.In(dir.Path), LevelDataWriter.Write(new LevelData(stars, 0, levels, false)));
        ProgressGame.Start(dir, totalLevels: 5);
        var manager = LevelManger.ins!;
        Assert.Equal(expectedStars, manager.Stars);
        Assert.Equal(expectedLevels, manager.Levels);
        Assert.Equal(frontier, manager.currentLevel);
    }

    /// <summary>
    /// The first argument only tells finished from unfinished: any value but 0 stores 3 stars for
    /// level 12. A finished level 12 opens level 13 on loading, since the old game had no next
    /// level to open; an unfinished one leaves level 12 as the frontier.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 13)]
    [InlineData(0, 0, 12)]
    public void A_save_of_the_twelve_level_game_is_taken_over_with_the_levels_added_since_locked(int level12Stars, int starsAfter, int frontier)
    {
        using var dir = new TempFolder();
        var stars = new int[12];
        Array.Fill(stars, 3, 0, 11);
        stars[11] = level12Stars == 0 ? 0 : 3;
        SaveFile.Write(dir.Path, open: 12, total: 12, stars);
        var preferences = new MemoryPreferences();
        ProgressGame.Start(dir, preferences, totalLevels: 24);
        var manager = LevelManger.ins!;
        Assert.Equal(24, manager.Levels.Length);
        Assert.Equal(24, manager.Stars.Length);
        Assert.All(manager.Levels.Take(12), Assert.True);
        Assert.Equal(frontier, manager.currentLevel);
        // Level 13, at index 12, is left out because it is open in one case and locked in the
        // other. The current level checked above settles it.
        Assert.All(manager.Levels.Skip(13), Assert.False);
        Assert.Equal(starsAfter, manager.Stars[11]);

        // Level 12 finished now opens level 13, and the file grows to the game's 24 levels.
        preferences.SetInt("Complete", 12);
        // LevelCompleted takes only the stars and finds the level in the "Complete" preference, so
        // that must be set first. Where level 13 was already open, finishing level 12 again must
        // not open level 14.
        manager.LevelCompleted(3);
        Assert.True(manager.Levels[12]);
        Assert.False(manager.Levels[13]);
        Assert.Equal(13, manager.currentLevel);
        var saved = LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.Equal(24, saved.getLevels()!.Length);
        Assert.Equal(24, saved.getStars()!.Length);
        Assert.Equal(Enumerable.Repeat(3, 12), saved.getStars()!.Take(12));
        Assert.Equal(Enumerable.Repeat(true, 13), saved.getLevels()!.Take(13));
    }

    // The game before the last two levels of the pass kept 22 of each; its file grows to 24 and the
    // two new levels open one after the other, as the ones before them are finished.
    [Fact]
    public void A_save_of_the_twenty_two_level_game_grows_to_twenty_four_with_the_last_two_opened_in_turn()
    {
        using var dir = new TempFolder();
        var stars = new int[22];
        // Levels 1 to 21 get 2 stars and level 22 none, so it is open but unfinished. Loading must
        // therefore leave level 23 locked.
        Array.Fill(stars, 2, 0, 21);
        SaveFile.Write(dir.Path, open: 22, total: 22, stars);
        var preferences = new MemoryPreferences();
        ProgressGame.Start(dir, preferences, totalLevels: 24);
        var manager = LevelManger.ins!;
        Assert.Equal(24, manager.Levels.Length);
        Assert.Equal(24, manager.Stars.Length);
        Assert.All(manager.Levels.Take(22), Assert.True);
        Assert.False(manager.Levels[22]);
        Assert.False(manager.Levels[23]);
        Assert.Equal(22, manager.currentLevel);

        manager = Finish(preferences, 22, 3);
        Assert.True(manager.Levels[22]);
        Assert.False(manager.Levels[23]);
        Assert.Equal(23, manager.currentLevel);

        manager = Finish(preferences, 23, 2);
        Assert.True(manager.Levels[23]);
        Assert.Equal(24, manager.currentLevel);

        // Finishing the last level opens nothing past the end.
        manager = Finish(preferences, 24, 1);
        Assert.Equal(24, manager.currentLevel);
        var saved = LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.Equal(Enumerable.Repeat(true, 24), saved.getLevels()!);
        // The 21 old results survive the growth, followed by the 3, 2 and 1 stars of the three
        // finishes above.
        Assert.Equal([.. Enumerable.Repeat(2, 21), 3, 2, 1], saved.getStars()!);
    }

    /// <summary>
    /// Finishes a level as the game does: the level number goes into the preferences before the
    /// call that reads it. It needs a manager already started with these same preferences.
    /// </summary>
    private static LevelManger Finish(MemoryPreferences preferences, int level, int stars)
    {
        preferences.SetInt("Complete", level);
        LevelManger.ins!.LevelCompleted(stars);
        return LevelManger.ins!;
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        var good = LevelDataWriter.Write(new LevelData(new[] { 3, 3, 0 }, 0, new[] { true, true, true }, false));
        // The fixed seed gives the same 300 bytes on every run, so a failure can be repeated.
        var random = new byte[300];
        new Random(7).NextBytes(random);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "random", random },
            { "text", Encoding.UTF8.GetBytes("{\"Stars\":[3,3,0]}") },
            { "another root class", new NrbfBuilder().Header(1).Library(2, "x").LevelDataClass(1, 2, "PlayerSettings").Reference(3).Int(0).Reference(4).Bool(false).IntArray(3).BoolArray(4).End().ToArray() },
            { "stars stored as booleans", new NrbfBuilder().Header(1).Library(2, "x").LevelDataClass(1, 2).Reference(3).Int(0).Reference(4).Bool(false).BoolArray(3, true).BoolArray(4, true).End().ToArray() },
        };
        // The cuts fall in different places: 10 is inside the header, 17 is exactly its end, and
        // the last one loses the end record and the final unlock value.
        foreach (var cut in new[] { 1, 10, 17, 60, good.Length / 2, good.Length - 2 }) data.Add($"truncated to {cut}", good[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_progress_starts_afresh(string why, byte[] bytes)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(SaveFile.In(dir.Path), bytes);
        var error = new StringWriter();
        ProgressGame.Start(dir, errors: error);
        // The bad bytes must survive unchanged under the new name while a fresh save takes the old
        // one. There is no backup in this folder, so progress can only start over.
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(dir.Path) + ".bad"));
        Assert.Equal(FreshInstallBytes(), File.ReadAllBytes(SaveFile.In(dir.Path)));
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The player's problem is reported once, not again by each step that follows the failed
        // load.
        Assert.True(lines.Length == 1, why);
        Assert.Contains("LevelData.dat", lines[0], StringComparison.Ordinal);
        Assert.Equal(1, LevelManger.ins!.currentLevel);
    }
}
