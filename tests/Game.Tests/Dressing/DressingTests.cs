/*
 * Runs three scene components against hand-built materials and cameras: a switch that turns on a
 * camera's depth texture, and a water component that copies shader properties into its own fields.
 * Each water test goes through the Water helper, which builds a scene with one shaded mesh,
 * presets some fields to -1 and calls getProperties once, so a field still at -1 was not read. The
 * remaining test creates the component with no scene at all to pin the values it has before a
 * read.
 */
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Dressing;

namespace TorqueTrail.Game.Tests.Dressing;

public sealed class DressingTests
{
    /// <summary>
    /// The rows show a bitwise OR with 1: mode 4 with the switch on gives 5, and mode 1 stays 1
    /// because the flag is already there. With the switch off the mode comes back as it was; the
    /// flag is not cleared.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 5)]
    [InlineData(1, true, 1)]
    [InlineData(4, false, 4)]
    [InlineData(0, false, 0)]
    public void The_depth_switch_adds_the_depth_flag_and_keeps_the_others(int mode, bool enable, int expected)
    {
        // Filled in by the scene callback, which has to have run by the time Start returns, since
        // the assertion reads the camera afterwards.
        CameraView camera = null!;
        var host = TestGame.Start(scene =>
        {
            var obj = scene.CreateObject("Camera");
            camera = obj.AddComponent<CameraView>();
            camera.DepthTextureMode = mode;
            obj.AddComponent<EnableDepthBuffer>().enable = enable;
        }).Host;
        host.Game.Scenes.Active.Find("Camera")!.GetComponent<EnableDepthBuffer>()!.Set();
        Assert.Equal(expected, camera.DepthTextureMode);
    }

    /// <summary>
    /// Builds the water object and reads its material once. The material carries a value for each
    /// property the tests look at, whatever the shader, so a field left alone shows a choice made
    /// from the shader name and not a missing property.
    /// </summary>
    private static StylizedWater Water(string shader, ProceduralMaterial? substance = null)
    {
        StylizedWater water = null!;
        TestGame.Start(scene =>
        {
            var obj = scene.CreateObject("Water");
            var shape = obj.AddComponent<MeshShape>();
            shape.DrawnWith = MeshMaterial.Water;
            shape.Material = new Material(shader)
                .SetFloat("_Transparency", 0.5f)
                .SetFloat("_Depthdarkness", 0.7f)
                .SetFloat("_Wavesstrength", 0.3f)
                .SetTexture("_Reflection", "sky")
                .SetFloat("_Worldspacetiling", 1f)
                .SetColor("_WaterColor", new Rgba(0.1f, 0.4f, 0.6f, 0.8f))
                .SetFloat("_Wavesspeed", 2f)
                .SetFloat("_Tesselation", 4f);
            water = obj.AddComponent<StylizedWater>();
            water.substance = substance;
            // These three start at -1, a value the material does not hold, so a skipped read can
            // be told from a read one. The other fields keep their own defaults, which is why a
            // skipped depthDarkness is expected to be 0 and a skipped reflectionCubemap null.
            water.transparency = -1f;
            water.waveStrength = -1f;
            water.tesselation = -1f;
        });
        water.getProperties();
        return water;
    }

    /// <summary>
    /// groupA stands for transparency and depth darkness, groupB for wave strength and the
    /// reflection. The two are independent: Mobile Advanced reads only the first, Desktop Basic
    /// only the second, Mobile Basic neither.
    /// </summary>
    [Theory]
    [InlineData("StylizedWater/Mobile Basic", false, false, true, false)]
    [InlineData("StylizedWater/Mobile Advanced", true, false, false, true)]
    [InlineData("StylizedWater/Desktop Basic", false, true, false, false)]
    [InlineData("StylizedWater/Desktop", true, true, false, false)]
    [InlineData("StylizedWater/Desktop (DX11 Tesselation)", true, true, false, false)]
    public void The_shader_variant_decides_which_property_groups_are_read(string shader, bool groupA, bool groupB, bool mobileBasic, bool mobileAdvanced)
    {
        var water = Water(shader);
        Assert.Equal(shader, water.shaderName);
        Assert.Equal(mobileBasic, water.isMobileBasic);
        Assert.Equal(mobileAdvanced, water.isMobileAdvanced);
        Assert.Equal(groupA ? 0.5f : -1f, water.transparency);
        Assert.Equal(groupA ? 0.7f : 0f, water.depthDarkness);
        Assert.Equal(groupB ? 0.3f : -1f, water.waveStrength);
        Assert.Equal(groupB ? "sky" : null, water.reflectionCubemap);
        // From here to the wave speed the values are expected for all five shaders, outside both
        // groups.
        Assert.True(water.worldSpaceTiling);
        Assert.Equal(new Rgba(0.1f, 0.4f, 0.6f, 0.8f), water.waterColor);
        Assert.Equal(2f, water.waveSpeed);
        // Only the last row has Tesselation in its name, so it alone reads 4; the others keep the
        // preset -1.
        Assert.Equal(shader.Contains("Tesselation", StringComparison.Ordinal) ? 4f : -1f, water.tesselation);
    }

    [Fact]
    public void The_procedural_values_and_generated_textures_are_read_when_there_is_a_procedural_material()
    {
        // Inputs are floats throughout: a style is an index into its name list (2 is Foamy, 4 is
        // Sharp) and a switch is 1 or 0.
        var substance = new ProceduralMaterial()
            .SetInput("$randomseed", 42f)
            .SetInput("normalStrength", 0.6f)
            .SetInput("intersectionStyle", 2f)
            .SetInput("waveStyle", 4f)
            .SetInput("useCustomIntersection", 1f)
            .SetInput("useCustomNormal", 0f);
        substance.GeneratedTextures.AddRange(new[] { "shader map", "normal map" });
        var water = Water("StylizedWater/Desktop", substance);
        Assert.True(water.hasSubstanceParams);
        Assert.Equal(42f, water.seed);
        Assert.Equal(0.6f, water.normalStrength);
        Assert.Equal("Foamy", water.intersectionStyleList[water.intersectionStyle]);
        Assert.Equal("Sharp", water.waveStyleList[water.waveStyle]);
        Assert.True(water.useCustomIntersection);
        Assert.False(water.useCustomNormals);
        Assert.Equal("shader map", water.shadermap);
        Assert.Equal("normal map", water.normals);
        // One getProperties call may rebuild the substance only once, however many inputs it
        // reads.
        Assert.Equal(1, substance.RebuildCount);
    }

    [Fact]
    public void Defaults_hold_until_something_reads_the_material()
    {
        var water = new StylizedWater();
        // The order matters as much as the names, because the numeric style inputs index these
        // lists.
        Assert.Equal(new[] { "None", "Windwaker", "Foamy", "Foamy2", "Triangular", "Cells" }, water.intersectionStyleList);
        Assert.Equal(new[] { "Perlin", "Plasma", "Circular", "Stream", "Sharp" }, water.waveStyleList);
        Assert.True(water.showColors);
        Assert.True(water.showSurface);
        // The four flags are joined with OR, so a single one that starts true fails the check.
        Assert.False(water.showIntersection || water.showHighlights || water.showDepth || water.showWaves);
        Assert.Equal(default, water.waterColor);
        Assert.False(water.hasSubstanceParams);
    }

    [Fact]
    public void Without_a_procedural_material_its_fields_keep_their_values()
    {
        var water = Water("StylizedWater/Desktop");
        Assert.False(water.hasSubstanceParams);
        Assert.Null(water.shadermap);
        Assert.Equal(0f, water.seed);
    }
}
