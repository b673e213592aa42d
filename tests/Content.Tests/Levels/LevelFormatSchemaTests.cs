/*
 * Holds the level schema and the game's own reader to the same verdicts. The README's fenced json
 * samples, cut out by Example, must pass the schema and load through LevelFileReader; the same
 * samples with one fragment replaced must fail the schema and make the reader throw. Valid asks
 * the schema alone, so each test puts the same text to both judges separately. The shipped level
 * and scene files are checked against the schema only.
 */
using System.Text.Json;
using Json.Schema;
using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class LevelFormatSchemaTests
{
    private static readonly string Folder = LevelCatalog.DefaultFolder;
    private static readonly JsonSchema Schema = JsonSchema.FromFile(Path.Combine(Folder, "format.schema.json"));

    // The examples an author starts from, as the README shows them: a curved street, then land with a road over it.
    private static string Example(int example = 0)
    {
        // Counts fences from zero: start begins at -1 so the first search covers the whole text,
        // and each later one begins just past the previous hit. Example 2 takes three passes and
        // ends on the third block. The README must hold at least that many json blocks.
        var readme = File.ReadAllText(Path.Combine(Folder, "README.md"));
        var start = -1;
        for (var i = 0; i <= example; i++) start = readme.IndexOf("```json", start + 1, StringComparison.Ordinal);
        start += "```json".Length;
        return readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
    }

    private static bool Valid(string json)
    {
        using var document = JsonDocument.Parse(json);
        return Schema.Evaluate(document.RootElement).IsValid;
    }

    [Fact]
    public void The_schema_accepts_every_shipped_level_and_scene_file_and_the_readme_example_the_game_reads()
    {
        // The schema lies in the same folder and matches *.json too, so it is taken out before the
        // files are judged.
        var files = Directory.GetFiles(Folder, "*.json").Where(f => !f.EndsWith("format.schema.json", StringComparison.Ordinal)).ToList();
        // Every level and the three worlds.
        Assert.Equal(Directory.GetFiles(Folder, "level*.json").Length + 3, files.Count);
        // Together with the total above, this leaves no room for a JSON file named neither level
        // nor scene.
        Assert.Equal(3, files.Count(f => Path.GetFileName(f).StartsWith("scene", StringComparison.Ordinal)));
        Assert.All(files, f => Assert.True(Valid(File.ReadAllText(f)), f));
        Assert.True(Valid(Example()));
        Assert.Equal("Round the corner", LevelFileReader.ReadLevel("README.md", Example()).Name);
        Assert.True(Valid(Example(2)));
        Assert.Equal("Over the harbour pool", LevelFileReader.ReadLevel("README.md", Example(2)).Name);
    }

    [Theory]
    [InlineData("\"width\": 9", "\"width\": 80")]
    [InlineData("\"radius\": 14", "\"radius\": 14, \"bank\": 50")]
    [InlineData("\"count\": 6, \"step\": [0, 0, 20]", "\"count\": 6")]
    [InlineData("\"origin\": [300, 0, -482]", "\"origin\": [300, -482]")]
    public void The_schema_refuses_what_the_game_refuses(string find, string replace)
    {
        var broken = Example().Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when the fragment is missing, so a README edit that
        // drops it fails here and is not mistaken for a schema that is too lenient.
        Assert.NotEqual(Example(), broken);
        Assert.False(Valid(broken));
        Assert.Throws<TorqueTrail.Engine.Storage.ContentFileException>(() => LevelFileReader.ReadLevel("README.md", broken));
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("\"cell\": 3", "\"cell\": 30", false)]
    [InlineData("\"bank\": 4", "\"bank\": 4, \"roll\": 2", false)]
    [InlineData("[90, 70, 1]", "[90, 70, 1, 0]", false)]
    [InlineData("\"lanes\": 2", "\"lanes\": 2, \"onLand\": 1", false)]
    public void The_schema_takes_the_land_example_and_refuses_what_the_game_refuses(string find, string replace, bool valid)
    {
        var example = Example(1);
        // The empty find stands for the untouched example; string.Replace throws on an empty
        // search text, so that case goes round it.
        var json = find.Length == 0 ? example : example.Replace(find, replace, StringComparison.Ordinal);
        Assert.True(find.Length == 0 || json != example);
        Assert.Equal(valid, Valid(json));
        if (valid) Assert.Equal("Over the hill", LevelFileReader.ReadLevel("README.md", json).Name);
        else Assert.Throws<TorqueTrail.Engine.Storage.ContentFileException>(() => LevelFileReader.ReadLevel("README.md", json));
    }
}
