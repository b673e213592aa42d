/*
 * Compiles a vertex and fragment source pair and hands out a material that draws meshes with the
 * result. Callers look a uniform's location up once, then pass it to the setters; a value stays in
 * the program until it is set again, so ScenePainter sets sun and fog only at construction.
 */
using System.Numerics;
using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>A compiled GLSL program and a material that draws meshes with it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Material _material;

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("a scene shader did not compile");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => _material;

    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Makes the uniform at <paramref name="location"/> the sampler of material map <paramref name="map"/>, so drawing binds <paramref name="texture"/> to it.</summary>
    public void BindMapTexture(MaterialMapIndex map, int location, Texture2D texture)
    {
        // Map slots follow MapAlbedo in enum order, so Metalness (1) lands one slot after it. Locs
        // and Maps are pointers, so copies of the material see the change too.
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)map] = location;
        _material.Maps[(int)map].Texture = texture;
    }

    public void SetColor(Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    /// <summary>
    /// The argument's type picks the overload: the water's int useDepth takes 1, the float grain
    /// needs 1f.
    /// </summary>
    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void Set(int location, ReadOnlySpan<Vector4> values)
    {
        // The length counts whole vectors, not floats.
        fixed (Vector4* p = values) Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Vec4, values.Length);
    }

    public void Dispose()
    {
        // Bound textures stay with their owners; ScenePainter unloads its grain itself.
        Raylib.UnloadShader(Shader);
    }
}
