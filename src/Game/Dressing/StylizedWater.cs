using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Dressing;

/// <summary>
/// The water material's settings as an editing tool shows them. Nothing calls its operations while
/// the game runs; the water's look comes from the material itself.
/// </summary>
public sealed class StylizedWater : Component
{
    public Rgba waterColor;
    public Rgba fresnelColor;
    public Rgba rimColor;
    public float transparency;
    public string? reflectionCubemap;
    public float glossiness;
    public float fresnel;
    public float surfaceHighlight;
    public float surfaceHighlightTiling;
    public float surfaceHighlightSize;
    public float depth;
    public float depthDarkness;
    public float rimSize;
    public float rimFalloff;
    public bool worldSpaceTiling;
    public float tiling;
    public float rimTiling;
    public float refractionAmount;
    public float waveStrength;
    public string? customIntersection;
    public string? customNormal;
    public string? normals;
    public string? shadermap;
    public float tesselation;
    public ProceduralMaterial? substance;
    public float seed;
    public float normalStrength;
    public string[] intersectionStyleList = { "None", "Windwaker", "Foamy", "Foamy2", "Triangular", "Cells" };
    public int intersectionStyle;
    public string[] waveStyleList = { "Perlin", "Plasma", "Circular", "Stream", "Sharp" };
    public int waveStyle;
    public float waveSpeed;
    public bool useCustomIntersection;
    public bool useCustomNormals;
    public Material? material;
    public bool isMobileAdvanced;
    public bool isMobileBasic;
    public string? shaderName;
    public bool showColors = true;
    public bool showSurface = true;
    public bool showIntersection;
    public bool showHighlights;
    public bool showDepth;
    public bool showWaves;
    public bool hasSubstanceParams;

    /// <summary>Reads everything: the procedural values, then the material's.</summary>
    public void getProperties()
    {
        material = GameObject.GetComponent<MeshShape>()?.Material;
        shaderName = material?.ShaderName;
        getSubstanceProperties();
        getShaderProperties();
    }

    /// <summary>Reads the procedural material's inputs and its generated textures.</summary>
    public void getSubstanceProperties()
    {
        if (substance == null) return;
        seed = substance.GetProceduralFloat("$randomseed");
        normalStrength = substance.GetProceduralFloat("normalStrength");
        intersectionStyle = substance.GetProceduralEnum("intersectionStyle");
        waveStyle = substance.GetProceduralEnum("waveStyle");
        useCustomIntersection = substance.GetProceduralBoolean("useCustomIntersection");
        useCustomNormals = substance.GetProceduralBoolean("useCustomNormal");
        substance.RebuildTexturesImmediately();
        var generated = substance.GeneratedTextures;
        if (generated.Count > 0) shadermap = generated[0];
        if (generated.Count > 1) normals = generated[1];
        hasSubstanceParams = true;
    }

    /// <summary>Reads the material's properties, by the groups its shader variant has.</summary>
    public void getShaderProperties()
    {
        if (material == null) return;
        var name = shaderName ?? "";
        isMobileBasic = name.Contains("Mobile Basic", StringComparison.Ordinal);
        isMobileAdvanced = name.Contains("Mobile Advanced", StringComparison.Ordinal);
        if (!name.Contains("Basic", StringComparison.Ordinal))
        {
            transparency = material.GetFloat("_Transparency");
            fresnelColor = material.GetColor("_FresnelColor");
            fresnel = material.GetFloat("_Fresnelexponent");
            surfaceHighlight = material.GetFloat("_SurfaceHighlight");
            surfaceHighlightTiling = material.GetFloat("_SurfaceHightlighttiling");
            surfaceHighlightSize = material.GetFloat("_Surfacehightlightsize");
            depth = material.GetFloat("_Depth");
            depthDarkness = material.GetFloat("_Depthdarkness");
        }
        if (!isMobileAdvanced && !isMobileBasic)
        {
            refractionAmount = material.GetFloat("_RefractionAmount");
            waveStrength = material.GetFloat("_Wavesstrength");
            reflectionCubemap = material.GetTexture("_Reflection");
        }
        worldSpaceTiling = material.GetFloat("_Worldspacetiling") == 1f;
        waterColor = material.GetColor("_WaterColor");
        rimColor = material.GetColor("_RimColor");
        glossiness = material.GetFloat("_Glossiness");
        rimSize = material.GetFloat("_RimSize");
        rimFalloff = material.GetFloat("_Rimfalloff");
        tiling = material.GetFloat("_Tiling");
        rimTiling = material.GetFloat("_Rimtiling");
        waveSpeed = material.GetFloat("_Wavesspeed");
        if (name == "StylizedWater/Desktop (DX11 Tesselation)") tesselation = material.GetFloat("_Tesselation");
    }
}
