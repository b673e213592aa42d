/*
 * Checks looks at three stages: the values loaded from the shipped worlds, the look found in a
 * running scene, and the reader's refusal of a damaged world file. The first two compare against
 * one catalog loaded for the class, while the refusal test edits a parsed copy in memory and
 * leaves the file on disk alone.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>Each world's light, fog and sky come from its own file and go with it into the scene that drives it.</summary>
[Collection("Game")]
public sealed class WorldLookTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    [Fact]
    public void The_yard_and_the_town_keep_the_clear_midday_they_were_always_drawn_with()
    {
        // Compared by value, so the direction has to be normalized here too: the written numbers
        // have a length of about 1.0002.
        var midday = new Look
        {
            SunDirection = Vector3.Normalize(new Vector3(-0.47f, -0.643f, 0.605f)),
            Sun = new Vector3(0.78f, 0.74f, 0.66f),
            SkyLight = new Vector3(0.46f, 0.52f, 0.62f),
            GroundLight = new Vector3(0.30f, 0.28f, 0.25f),
            Fog = new Vector3(0.78f, 0.86f, 0.93f),
            FogDistance = 185f,
            Sky = new Engine.Platform.Rgba(0.361f, 0.588f, 0.871f),
        };
        Assert.Equal(midday, Shipped.Yard.Look);
        Assert.Equal(midday, Shipped.Town.Look);
        Assert.Equal(midday, Look.Plain);
    }

    [Fact]
    public void The_pass_has_a_cooler_light_a_closer_haze_and_a_sun_of_its_own()
    {
        var town = Shipped.Town.Look!;
        var pass = Shipped.Pass.Look!;
        Assert.True(Blueness(pass.Sun) > Blueness(town.Sun), "the pass's sunlight is not cooler than the town's");
        Assert.True(Blueness(pass.SkyLight) > Blueness(town.SkyLight), "the pass's sky light is not cooler than the town's");
        Assert.True(Blueness(pass.Fog) > Blueness(town.Fog), "the pass's haze is not bluer than the town's fog");
        Assert.True(pass.FogDistance < town.FogDistance, "the haze in the valley is no closer than the town's fog");
        // For unit vectors the dot product is the cosine of the angle between them, so below 0.9
        // means the suns stand more than about 25 degrees apart.
        Assert.True(Vector3.Dot(pass.SunDirection, town.SunDirection) < 0.9f, "the pass's sun stands where the town's does");
        Assert.InRange(pass.SunDirection.Length(), 0.999f, 1.001f);
    }

    /// <summary>
    /// Blue over red, so brightness cancels out: the midday sun gives 0.66 / 0.78, about 0.85, and
    /// its sky light 0.62 / 0.46, about 1.35.
    /// </summary>
    private static float Blueness(Vector3 light) => light.Z / light.X;

    /// <summary>
    /// In the mode 1 rows the level picks the world, so scene "1" at level 24 shows the pass; in
    /// the mode 0 rows level 1 stays the same and the scene picks it.
    /// </summary>
    [Theory]
    [InlineData("2", 1, 2, "town")]
    [InlineData("2", 1, 13, "pass")]
    [InlineData("1", 1, 24, "pass")]
    [InlineData("3", 0, 1, "pass")]
    [InlineData("1", 0, 1, "yard")]
    public void A_scene_is_drawn_in_the_look_of_the_world_it_builds(string scene, int mode, int level, string world)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: false);
        // Objects without the component yield null, which OfType drops; Assert.Single then fails
        // on a missing look as well as on a second one.
        var looks = run.Host.Game.Scenes.Active.Objects.Select(o => o.GetComponent<WorldLook>()).OfType<WorldLook>().ToList();
        var expected = world switch { "yard" => Shipped.Yard.Look, "town" => Shipped.Town.Look, _ => Shipped.Pass.Look };
        Assert.Equal(expected, Assert.Single(looks).Look);
    }

    [Theory]
    [InlineData("look", null, "scene2.json: look: is missing")]
    [InlineData("sunDirection", "[0.2, 0.5, 0.3]", "scene2.json: look.sunDirection: must point down (y below 0)")]
    [InlineData("fogDistance", "5", "scene2.json: look.fogDistance:")]
    [InlineData("skyColor", "[0.2, 1.4, 0.3]", "scene2.json: look.skyColor: every value")]
    public void A_world_file_without_a_sound_look_is_refused_with_the_field(string field, string? value, string message)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "scene2.json")))!;
        // A null value removes a field of the file's root, here the whole look; any other value
        // replaces one field inside it. The rest stays as shipped, so the error can be pinned to
        // that one change.
        if (value == null) scene.AsObject().Remove(field);
        else scene["look"]![field] = JsonNode.Parse(value);
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadScene(ContentNode.Parse(scene.ToJsonString(), "scene2.json")));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
