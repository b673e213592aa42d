/*
 * Checks PreferencesStore, which keeps ints, floats and strings by key and saves them as JSON in a
 * data folder. Opening a store reads the file at once; setters change memory, and Flush saves the
 * changes, so most tests write a file or flush one store and then open another on the same folder.
 * Damaged input must not stop the game: what can be read is kept, the file as found is preserved
 * under a ".bad" name, and one line goes to the error writer. All stores in a test share that
 * writer, so its lines add up.
 */
using System.Text;
using System.Text.Json;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _folder.Dispose();

    private PreferencesStore Open() => new(_folder.Path, _errors);

    private string PreferencesFile => _folder.File(PreferencesStore.FileName);

    /// <summary>
    /// One entry per reported line. Tests use this with Assert.Single, so a message that spread
    /// over two lines would fail them.
    /// </summary>
    private string[] ErrorLines => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Values_flushed_by_one_store_are_read_by_the_next()
    {
        var first = Open();
        first.SetInt("currency", 1200);
        first.SetInt("negative", int.MinValue);
        first.SetFloat("Sound", 0.35f);
        // JSON has no number for NaN or infinity, so these two values check that the store has
        // another way to write them and reads it back.
        first.SetFloat("odd", float.NaN);
        first.SetFloat("far", float.NegativeInfinity);
        first.SetString("optSteering", "tilt");
        first.SetString("unicode \"quoted\"", "ünïcødé\nline");
        // Without this flush the second store would find no file and return defaults.
        first.Flush();

        var second = Open();
        Assert.Equal(1200, second.GetInt("currency"));
        Assert.Equal(int.MinValue, second.GetInt("negative"));
        Assert.Equal(0.35f, second.GetFloat("Sound"));
        Assert.True(float.IsNaN(second.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("far"));
        Assert.Equal("tilt", second.GetString("optSteering"));
        Assert.Equal("ünïcødé\nline", second.GetString("unicode \"quoted\""));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void The_file_holds_three_objects_of_ints_floats_and_strings()
    {
        var store = Open();
        store.SetInt("Mode", 2);
        store.SetFloat("Sound", 1f);
        store.SetString("optSteering", "wheel");
        store.Flush();

        // Reads the file with a plain JSON parser instead of a second store, so a change of layout
        // is caught even when the store could still read its own output.
        using var json = JsonDocument.Parse(File.ReadAllText(PreferencesFile));
        var root = json.RootElement;
        Assert.Equal(2, root.GetProperty("int").GetProperty("Mode").GetInt32());
        Assert.Equal(1f, root.GetProperty("float").GetProperty("Sound").GetSingle());
        Assert.Equal("wheel", root.GetProperty("string").GetProperty("optSteering").GetString());
    }

    [Fact]
    public void Absent_keys_read_as_the_default_given()
    {
        var store = Open();
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        // Asking with a default must not store that default as a side effect.
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_a_flush_and_a_flush_without_changes_writes_nothing()
    {
        var store = Open();
        store.SetInt("currency", 5);
        Assert.False(File.Exists(PreferencesFile));
        store.Flush();
        var written = File.GetLastWriteTimeUtc(PreferencesFile);
        // Moves the timestamp back an hour so that any rewrite shows, even on a file system with
        // coarse times. The two flushes that follow must leave it alone: the first has no changes,
        // and the second comes after storing the 5 that is already there.
        File.SetLastWriteTimeUtc(PreferencesFile, written.AddHours(-1));
        store.Flush();
        store.SetInt("currency", 5);
        store.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PreferencesFile));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_key_holds_one_value_and_storing_another_kind_replaces_it()
    {
        var store = Open();
        store.SetFloat("Sound", 0.5f);
        store.SetInt("Sound", 1);
        store.Flush();

        // Reopening shows that the float was dropped from the file too. If it had stayed, GetFloat
        // would return 0.5 instead of the default 9.
        var reread = Open();
        Assert.Equal(1, reread.GetInt("Sound"));
        Assert.Equal(9f, reread.GetFloat("Sound", 9f));
    }

    /// <summary>
    /// The first four rows are broken JSON and must name where reading stopped: "not" departs from
    /// the literal null at its second character, hence position 2. The last two are valid JSON with
    /// something other than an object at the top.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"currency\": 12", "line 1")]
    [InlineData("not json at all", "line 1, position 2")]
    [InlineData("{\n  \"int\": {\n    \"currency\": 12,,\n  }\n}", "line 3")]
    [InlineData("", "line 1")]
    [InlineData("[1, 2, 3]", "expected an object at the top, found an array")]
    [InlineData("\"text\"", "found a string")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_with_defaults(string content, string where)
    {
        File.WriteAllText(PreferencesFile, content);

        var store = Open();

        Assert.Equal(0, store.GetInt("currency"));
        // The broken file was moved, not copied, and nothing takes its place until the next flush.
        Assert.False(File.Exists(PreferencesFile));
        Assert.Equal(content, File.ReadAllText(store.BadFilePath));
        var line = Assert.Single(ErrorLines);
        Assert.Contains(PreferencesFile, line, StringComparison.Ordinal);
        Assert.Contains(where, line, StringComparison.Ordinal);
        Assert.Contains(".bad", line, StringComparison.Ordinal);

        store.SetInt("currency", 3);
        store.Flush();
        // A full round trip after the failure: the store that started from defaults can still
        // save, and the next one reads the value.
        Assert.Equal(3, Open().GetInt("currency"));
    }

    /// <summary>
    /// Each row pairs one bad item with a good "Mode", which must survive. 99999999999 is a whole
    /// number but exceeds int.MaxValue (2147483647), so it is refused just as 1.5 is.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"currency\": \"lots\", \"Mode\": 2}}", "\"int\".\"currency\" is a string")]
    [InlineData("{\"int\": {\"currency\": 1.5, \"Mode\": 2}}", "\"int\".\"currency\" is the number 1.5")]
    [InlineData("{\"int\": {\"currency\": 99999999999, \"Mode\": 2}}", "\"int\".\"currency\" is the number 99999999999")]
    [InlineData("{\"int\": {\"Mode\": 2}, \"float\": {\"currency\": true}}", "\"float\".\"currency\" is a boolean")]
    [InlineData("{\"int\": {\"Mode\": 2}, \"string\": {\"currency\": 5}}", "\"string\".\"currency\" is the number 5")]
    [InlineData("{\"int\": {\"Mode\": 2}, \"float\": [1]}", "section \"float\" is an array")]
    [InlineData("{\"int\": {\"Mode\": 2}, \"colour\": {}}", "unknown section \"colour\"")]
    public void A_value_of_the_wrong_kind_is_skipped_and_the_rest_kept(string content, string complaint)
    {
        File.WriteAllText(PreferencesFile, content);

        var store = Open();

        Assert.Equal(2, store.GetInt("Mode"));
        Assert.False(store.HasKey("currency"));
        var line = Assert.Single(ErrorLines);
        Assert.Contains(complaint, line, StringComparison.Ordinal);
        Assert.Contains(PreferencesFile, line, StringComparison.Ordinal);
        // The file as it was stays beside the new one.
        Assert.Equal(content, File.ReadAllText(store.BadFilePath));
        // No flush was called, yet a file is in place after opening. That differs from a file that
        // cannot be parsed, whose place stays empty.
        Assert.True(File.Exists(PreferencesFile));
    }

    [Fact]
    public void A_hand_edited_file_with_every_kind_is_read()
    {
        // What a person might type: sections in another order, a whole number and an exponent as
        // floats, "NaN" as a string, and an empty section. None of it counts as damage, so no line
        // is written and no copy made.
        File.WriteAllText(PreferencesFile, "{\"string\": {\"optSteering\": \"tilt\"}, \"float\": {\"Sound\": 1, \"big\": 1e30, \"odd\": \"NaN\"}, \"int\": {}}");

        var store = Open();

        Assert.Equal("tilt", store.GetString("optSteering"));
        Assert.Equal(1f, store.GetFloat("Sound"));
        Assert.Equal(1e30f, store.GetFloat("big"));
        Assert.True(float.IsNaN(store.GetFloat("odd")));
        Assert.Empty(_errors.ToString());
        Assert.False(File.Exists(store.BadFilePath));
    }

    /// <summary>
    /// The content is given as bytes because a C# string cannot carry invalid UTF-8. 0xFF and 0xFE
    /// occur nowhere in valid UTF-8, and 0xC3 needs a continuation byte but meets a quote. The
    /// surrogate rows are valid bytes whose JSON escapes decode to half a pair. A bad key cannot be
    /// quoted in the complaint, while a bad value is named by section and key.
    /// </summary>
    public static TheoryData<string, byte[], string> NotValidText() => new()
    {
        { "invalid UTF-8 in a key", Encoding.UTF8.GetBytes("{\"int\": {\"Mode\": 2, \"k").Concat(new byte[] { 0xFF, 0xFE }).Concat(Encoding.UTF8.GetBytes("\": 5}}")).ToArray(), "a key that is not valid text" },
        { "invalid UTF-8 in a string", Encoding.UTF8.GetBytes("{\"int\": {\"Mode\": 2}, \"string\": {\"name\": \"").Concat(new byte[] { 0xC3 }).Concat(Encoding.UTF8.GetBytes("\"}}")).ToArray(), "\"string\".\"name\" is a string" },
        { "a lone surrogate in a key", Encoding.UTF8.GetBytes("{\"int\": {\"Mode\": 2, \"\\ud800\": 5}}"), "a key that is not valid text" },
        { "a lone surrogate in a float's string", Encoding.UTF8.GetBytes("{\"int\": {\"Mode\": 2}, \"float\": {\"Sound\": \"\\udc00\"}}"), "\"float\".\"Sound\" is a string" },
    };

    [Theory]
    [MemberData(nameof(NotValidText))]
    public void Text_that_is_not_valid_is_skipped_with_one_line_and_the_file_kept(string why, byte[] content, string complaint)
    {
        File.WriteAllBytes(PreferencesFile, content);

        var store = Open();

        // Written as a condition so that the row's description is shown if it fails.
        Assert.True(2 == store.GetInt("Mode"), why);
        var line = Assert.Single(ErrorLines);
        Assert.Contains(complaint, line, StringComparison.Ordinal);
        // Compared as bytes, because decoding to text would replace the invalid ones and hide a
        // change.
        Assert.Equal(content, File.ReadAllBytes(store.BadFilePath));
    }

    [Fact]
    public void A_key_stored_as_a_whole_number_and_as_a_float_keeps_both()
    {
        // Setters keep one kind per key, but a file that already holds a key in two sections is
        // accepted, and each getter reads from its own section.
        File.WriteAllText(PreferencesFile, "{\"int\": {\"currency\": 14400}, \"float\": {\"currency\": 0.5}}");

        var store = Open();

        Assert.Equal(14400, store.GetInt("currency"));
        Assert.Equal(0.5f, store.GetFloat("currency"));
        // Storing an unrelated key makes the flush rewrite the file, which must carry over the
        // values that were only loaded.
        store.SetString("other", "x");
        store.Flush();
        Assert.Equal(14400, Open().GetInt("currency"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front of the text; it
        // must not count as broken JSON.
        File.WriteAllBytes(PreferencesFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"int\": {\"currency\": 7}}")]);

        var store = Open();

        Assert.Equal(7, store.GetInt("currency"));
        Assert.Empty(_errors.ToString());
        Assert.False(File.Exists(store.BadFilePath));
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_first_copy()
    {
        File.WriteAllText(PreferencesFile, "{\"int\": {\"currency\": 14400");
        Open();
        File.WriteAllText(PreferencesFile, "x");
        // A folder takes the name .bad.2. With .bad used by the first copy, the next free name is
        // .bad.3, so the search must count folders as taken too.
        Directory.CreateDirectory(PreferencesFile + ".bad.2");

        Open();

        Assert.Equal("{\"int\": {\"currency\": 14400", File.ReadAllText(PreferencesFile + ".bad"));
        Assert.Equal("x", File.ReadAllText(PreferencesFile + ".bad.3"));
        Assert.Contains(".bad.3", ErrorLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_naming_the_limit()
    {
        // SetLength gives the file its size, one byte over the limit, without writing content. The
        // using closes it before the store opens it.
        using (var file = File.Create(PreferencesFile)) file.SetLength(PreferencesStore.SizeLimit + 1L);

        var store = Open();

        Assert.Equal(0, store.GetInt("currency"));
        Assert.Contains("larger than the limit of 1 MiB", Assert.Single(ErrorLines), StringComparison.Ordinal);
        // The full length shows that the file was set aside whole, not cut at the limit.
        Assert.Equal(PreferencesStore.SizeLimit + 1L, new FileInfo(store.BadFilePath).Length);
    }

    [LinuxFact]
    public void A_pipe_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        // With no writer on the pipe, opening it to read would block, so the store has to
        // recognise it before reading.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PreferencesFile)) mkfifo.WaitForExit();

        var store = Open();

        Assert.Contains("not a regular file", Assert.Single(ErrorLines), StringComparison.Ordinal);
        Assert.False(store.HasKey("currency"));
        Assert.True(File.Exists(store.BadFilePath));
    }

    [Fact]
    public void Control_characters_from_the_file_are_escaped_in_the_line()
    {
        // The file holds the JSON escape for the ESC character, which becomes a real control
        // character once parsed. Printed raw, ESC [31m would turn a terminal's text red, so the
        // report must show it as \x1B.
        File.WriteAllText(PreferencesFile, "{\"int\": {\"Mode\": 2}, \"\\u001b[31mred\": {}}");

        Open();

        var line = Assert.Single(ErrorLines);
        Assert.Contains("\\x1B[31mred", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', line);
    }
}
