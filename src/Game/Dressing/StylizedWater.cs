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
    /// <summary>Water colour.</summary>
    public Rgba waterColor;
    /// <summary>Fresnel colour.</summary>
    public Rgba fresnelColor;
    /// <summary>Rim colour.</summary>
    public Rgba rimColor;
    /// <summary>Transparency, 0 to 1.</summary>
    public float transparency;
    /// <summary>Name of the reflection cube map.</summary>
    public string? reflectionCubemap;
    /// <summary>Glossiness, no unit.</summary>
    public float glossiness;
    /// <summary>Fresnel exponent, no unit.</summary>
    public float fresnel;
    /// <summary>Strength of the surface highlights, no unit.</summary>
    public float surfaceHighlight;
    /// <summary>Tiling of the surface highlights, repeats per texture.</summary>
    public float surfaceHighlightTiling;
    /// <summary>Size of the surface highlights, no unit.</summary>
    public float surfaceHighlightSize;
    /// <summary>Depth, no unit.</summary>
    public float depth;
    /// <summary>Darkening with depth, no unit.</summary>
    public float depthDarkness;
    /// <summary>Rim size, no unit.</summary>
    public float rimSize;
    /// <summary>Rim falloff, no unit.</summary>
    public float rimFalloff;
    /// <summary>True to tile in world space.</summary>
    public bool worldSpaceTiling;
    /// <summary>Texture tiling, repeats per texture.</summary>
    public float tiling;
    /// <summary>Rim tiling, repeats per texture.</summary>
    public float rimTiling;
    /// <summary>Refraction amount, no unit.</summary>
    public float refractionAmount;
    /// <summary>Wave strength, no unit.</summary>
    public float waveStrength;
    /// <summary>Name of the custom intersection texture.</summary>
    public string? customIntersection;
    /// <summary>Name of the custom normal map.</summary>
    public string? customNormal;
    /// <summary>Name of the normal map the procedural material generated.</summary>
    public string? normals;
    /// <summary>Name of the shader map the procedural material generated.</summary>
    public string? shadermap;
    /// <summary>Tessellation amount (desktop tessellation shader only), no unit.</summary>
    public float tesselation;
    /// <summary>The procedural material that generates the water's textures, if any.</summary>
    public ProceduralMaterial? substance;
    /// <summary>Random seed of the procedural material.</summary>
    public float seed;
    /// <summary>Normal strength of the procedural material, no unit.</summary>
    public float normalStrength;
    /// <summary>Names of the intersection styles.</summary>
    public string[] intersectionStyleList = { "None", "Windwaker", "Foamy", "Foamy2", "Triangular", "Cells" };
    /// <summary>Index into <see cref="intersectionStyleList"/>.</summary>
    public int intersectionStyle;
    /// <summary>Names of the wave styles.</summary>
    public string[] waveStyleList = { "Perlin", "Plasma", "Circular", "Stream", "Sharp" };
    /// <summary>Index into <see cref="waveStyleList"/>.</summary>
    public int waveStyle;
    /// <summary>Wave speed, no unit.</summary>
    public float waveSpeed;
    /// <summary>True to use <see cref="customIntersection"/>.</summary>
    public bool useCustomIntersection;
    /// <summary>True to use <see cref="customNormal"/>.</summary>
    public bool useCustomNormals;
    /// <summary>The surface's material, as last read.</summary>
    public Material? material;
    /// <summary>True when the material's shader is a "Mobile Advanced" variant.</summary>
    public bool isMobileAdvanced;
    /// <summary>True when the material's shader is a "Mobile Basic" variant.</summary>
    public bool isMobileBasic;
    /// <summary>Name of the material's shader, as last read.</summary>
    public string? shaderName;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showColors = true;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showSurface = true;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showIntersection;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showHighlights;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showDepth;
    /// <summary>Section open flag of the editing tool.</summary>
    public bool showWaves;
    /// <summary>True once values were read from <see cref="substance"/>.</summary>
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
