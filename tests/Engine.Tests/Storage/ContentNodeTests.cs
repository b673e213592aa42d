/*
 * Checks how ContentNode loads and parses JSON content and how its typed reads enforce their
 * ranges. The file tests put something on disk and go through Load, which must refuse an
 * unsuitable path or an oversized file; the others hand text to Parse and read fields from the
 * node it returns. Faults surface as ContentFileException and are compared by message, so the
 * wording, the "c.json" label and the field path are all held fixed here. The pipe and device
 * cases need a Unix-like system with mkfifo and /dev/zero.
 */
using System.Diagnostics;
using System.Text;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests.Storage;

public sealed class ContentNodeTests
{
    private const string NotRegular = "must be a regular file with content (not empty, a folder, a pipe or a device)";

    [Theory]
    [InlineData("too large", "c.json: is larger than the limit of 8 MB for a content file")]
    [InlineData("folder", "c.json: " + NotRegular)]
    [InlineData("empty", "c.json: " + NotRegular)]
    [InlineData("pipe", "c.json: " + NotRegular)]
    [InlineData("device", "c.json: " + NotRegular)]
    [InlineData("link to a pipe", "c.json: " + NotRegular)]
    [InlineData("link to a device", "c.json: " + NotRegular)]
    [InlineData("link to a folder", "c.json: " + NotRegular)]
    public async Task Only_a_regular_file_within_the_limit_is_read(string kind, string message)
    {
        using var folder = new TempFolder();
        var path = folder.File("c.json");
        switch (kind)
        {
            case "too large":
                // Two braces plus MaxFileBytes - 1 spaces come to MaxFileBytes + 1 bytes, one over
                // the limit. The text is still valid JSON, so size is the one reason to refuse it.
                File.WriteAllText(path, "{}" + new string(' ', ContentNode.MaxFileBytes - 1));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "pipe":
                MakeFifo(path);
                break;
            case "device":
                // /dev/zero has no end, so reading it to the end would not finish. The expected
                // message still starts with c.json because Load reports the label it is given, not
                // the path.
                path = "/dev/zero";
                break;
            case "link to a pipe":
                MakeFifo(folder.File("pipe"));
                File.CreateSymbolicLink(path, folder.File("pipe"));
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, folder.Path);
                break;
        }
        // Opening a pipe that has no writer blocks, so the load runs on another thread and the
        // wait is capped; a direct call could hang the whole test run.
        var load = Task.Run(() => ContentNode.Load(path, "c.json"));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) != load)
        {
            await File.WriteAllTextAsync(path, "{}"); // lets a read waiting on the pipe end
            Assert.Fail("the read waited for a writer on a pipe");
        }
        var error = await Assert.ThrowsAsync<ContentFileException>(() => load);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_file_at_the_limit_or_with_a_byte_order_mark_is_read()
    {
        using var folder = new TempFolder();
        var path = folder.File("c.json");
        // The object is 8 characters long, so padding it with MaxFileBytes - 8 spaces gives
        // exactly MaxFileBytes: the limit itself is allowed.
        File.WriteAllText(path, "{\"a\": 1}" + new string(' ', ContentNode.MaxFileBytes - 8));
        Assert.Equal(1f, ContentNode.Load(path).Number("a", 0f, 1f));
        File.WriteAllText(path, "{\"a\": 1}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(1f, ContentNode.Load(path).Number("a", 0f, 1f));
    }

    /// <summary>
    /// The 1e39 row is too big for a float and so is "not a number", while -1e30 fits a float and
    /// fails on range. The bad colours all have the right length of seven characters, so a length
    /// check alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("{\"v\": 10.5}", "c.json: v: must be between 0 and 10")]
    [InlineData("{\"v\": -1e30}", "c.json: v: must be between 0 and 10")]
    [InlineData("{\"v\": 1e39}", "c.json: v: must be a number")]
    [InlineData("{\"p\": [1, 2, 11]}", "c.json: p: every value must be between 0 and 10")]
    [InlineData("{\"s\": [1, 0, 1]}", "c.json: s: every side must be between 0.5 and 10")]
    [InlineData("{\"s\": [1, 1]}", "c.json: s: must be [x, y, z]")]
    [InlineData("{\"l\": [1, 2, 3, 4]}", "c.json: l: must have at most 3 entries")]
    [InlineData("{\"l\": [1, 11]}", "c.json: l[1]: must be between 0 and 10")]
    [InlineData("{\"i\": 11}", "c.json: i: must be between 0 and 10")]
    [InlineData("{\"c\": \"# 12345\"}", "c.json: c: must be a colour written #RRGGBB")]
    [InlineData("{\"c\": \"#12345 \"}", "c.json: c: must be a colour written #RRGGBB")]
    [InlineData("{\"c\": \"#-12345\"}", "c.json: c: must be a colour written #RRGGBB")]
    [InlineData("{\"c\": \"#12345g\"}", "c.json: c: must be a colour written #RRGGBB")]
    public void Every_read_checks_its_range(string json, string message)
    {
        var root = ContentNode.Parse(json, "c.json");
        // Takes the field name from the text between the first two quotes, so "{"v": 10.5}" gives
        // "v". A new row must start with {" and put the field under test first.
        var name = json[2..json.IndexOf('"', 2)];
        // Parsing happened outside this check, so the fault has to come from the typed read.
        var error = Assert.Throws<ContentFileException>(() => Read(root, name));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Values_within_their_ranges_are_read()
    {
        // The values sit on the bounds where they can (10 for v, 0 and 10 for p, 0.5 and 10 for
        // s), which shows that both ends of a range are included.
        var root = ContentNode.Parse("{\"v\": 10, \"p\": [0, 5, 10], \"s\": [0.5, 1, 10], \"l\": [0, 10], \"i\": 0, \"c\": \"#A0b1C2\"}", "c.json");
        foreach (var name in new[] { "v", "p", "s", "l", "i" }) Read(root, name);
        Assert.Equal(Platform.Rgba.FromBytes(0xA0, 0xB1, 0xC2), root.Colour("c"));
    }

    /// <summary>
    /// Lines and columns count from 1: in the first row the comment's slash is the tenth character.
    /// For a repeated name the position is that of the second name's opening quote. The last row
    /// repeats x in two separate objects, which is allowed, and z within one, which is not.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, // note\n \"b\": 2}", "c.json: line 1, column 10: not valid JSON")]
    [InlineData("{\"a\": 1, /* note */ \"b\": 2}", "c.json: line 1, column 10: not valid JSON")]
    [InlineData("{\"a\": [1, 2,], \"b\": 2}", "c.json: line 1, column 13: not valid JSON")]
    [InlineData("{\"a\": 1, \"b\": 2,}", "c.json: line 1, column 17: not valid JSON")]
    [InlineData("{\"a\": 1,\n  \"b\": 2, \"a\": 3}", "c.json: a: is given twice (line 2, column 11)")]
    [InlineData("{\"l\": [{\"x\": 1}, {\"x\": 1, \"y\": {\"z\": 1, \"z\": 2}}]}", "c.json: l[1].y.z: is given twice (line 1, column 41)")]
    public void Content_is_strict_json_and_a_fault_names_its_line_and_column_or_its_field(string json, string message)
    {
        var error = Assert.Throws<ContentFileException>(() => ContentNode.Parse(json, "c.json"));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_are_read_only_where_a_file_asks_for_them_and_a_whole_number_may_be_written_with_a_point()
    {
        Assert.Equal(2f, ContentNode.Parse("{\"a\": 1, // note\n \"b\": 2}", "c.json", comments: true).Number("b", 0f, 9f));
        Assert.Equal(33, ContentNode.Parse("{\"t\": 33.0}", "c.json").Integer("t", 1, 3600));
        Assert.Equal("c.json: t: must be a whole number", Assert.Throws<ContentFileException>(() => ContentNode.Parse("{\"t\": 33.5}", "c.json").Integer("t", 1, 3600)).Message);
        // 1e12 is whole but does not fit an int; it must be reported as out of range, not as a
        // fraction or an overflow.
        Assert.Equal("c.json: t: must be between 1 and 3600", Assert.Throws<ContentFileException>(() => ContentNode.Parse("{\"t\": 1e12}", "c.json").Integer("t", 1, 3600)).Message);
    }

    /// <summary>
    /// The bounds here are the ones quoted in the expected messages above, so change both together.
    /// Any name without its own arm is read as a colour.
    /// </summary>
    private static object Read(ContentNode root, string name) => name switch
    {
        "v" => root.Number("v", 0f, 10f),
        "p" => root.Vector("p", 0f, 10f),
        "s" => root.Size("s", 0.5f, 10f),
        "l" => root.Numbers("l", 0, 3, 0f, 10f),
        "i" => root.Integer("i", 0, 10),
        _ => root.Colour(name),
    };

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would fail later
        // for a misleading reason.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
