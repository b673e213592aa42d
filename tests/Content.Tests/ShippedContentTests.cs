/*
 * Runs the game's own loaders over the shipped JSON files, where an exception from a loader fails
 * the test. The path of each file covered is noted along the way, and at the end that list must
 * equal the JSON files found on disk, so a new data file without a loader here is noticed.
 */
using TorqueTrail.Development;
using TorqueTrail.Content.Input;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests;

public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_data_file_passes_every_check_within_the_size_limit()
    {
        var folder = ContentFolder.PathOf("");
        var checkedFiles = new List<string>();
        // Looks at the top level of the folder only; a vehicle file placed deeper would be missing
        // from the list and fail the comparison at the end.
        foreach (var path in Directory.GetFiles(ContentFolder.PathOf("vehicles"), "*.json"))
        {
            VehicleLoader.Load(path);
            checkedFiles.Add(path);
        }
        // The catalogue loads its folder as a whole, so the file names are gathered separately.
        LevelCatalog.Load(LevelCatalog.DefaultFolder);
        checkedFiles.AddRange(Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").Where(f => !f.EndsWith(".schema.json", StringComparison.Ordinal)));
        MenuSettings.Load(ContentFolder.PathOf("menus.json"));
        AdSettings.Load(ContentFolder.PathOf("ads.json"));
        checkedFiles.Add(ContentFolder.PathOf("menus.json"));
        checkedFiles.Add(ContentFolder.PathOf("ads.json"));
        InputBindings.Load(ContentFolder.PathOf(InputBindings.FileName));
        checkedFiles.Add(ContentFolder.PathOf(InputBindings.FileName));
        LevelFileReader.ReadCourseFile(ContentNode.Load(ProvingGroundScene.CourseFile));
        checkedFiles.Add(ProvingGroundScene.CourseFile);

        // The level format's schema is for authors' editors; LevelFormatSchemaTests checks it.
        var shipped = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).Where(f => !f.EndsWith(".schema.json", StringComparison.Ordinal)).ToArray();
        // Both sides are sorted, since neither the folder search nor the loading order is fixed. A
        // file noted twice fails as well.
        Assert.Equal(shipped.Order(StringComparer.Ordinal), checkedFiles.Select(Path.GetFullPath).Order(StringComparer.Ordinal));
        // The lower bound of 1 rejects empty files; the upper one is a quarter of what ContentNode
        // accepts.
        Assert.All(shipped, path => Assert.InRange(new FileInfo(path).Length, 1, ContentNode.MaxFileBytes / 4));
    }
}
