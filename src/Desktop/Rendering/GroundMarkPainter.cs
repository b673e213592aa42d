using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Draws the marks on the ground (skids) of the frame's <see cref="GroundMarks"/>: dark see-through
/// quads, each as dark as it has not yet faded, fading with the fog too, in one draw of a mesh made
/// once for as many quads as the rings can hold.
/// </summary>
internal sealed unsafe class GroundMarkPainter : IDisposable
{
    // How dark a fresh mark of full strength is (its colour's alpha).
    private const float Darkness = 0.6f;
    // Past this the marks are a few pixels in the fog: they are left out.
    private const float Range = 120f;
    // Rings drawn at most in one frame (one a vehicle).
    private const int Rings = 4;

    private readonly ShaderProgram _shader = new(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
    private readonly int _viewPos;
    private readonly int _fogFalloff;
    private Mesh _mesh;
    private int _count;

    public GroundMarkPainter()
    {
        _viewPos = _shader.Location("viewPos");
        _fogFalloff = _shader.Location("fogFalloff");
        var capacity = Rings * GroundMarks.Capacity * 6;
        _mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Fades what is drawn into the fog of the world: <paramref name="falloff"/> as the shaders take it.</summary>
    public void UseFog(float falloff) => _shader.Set(_fogFalloff, falloff);

    /// <summary>Draws the marks of <paramref name="rings"/> at game time <paramref name="time"/>, seen from <paramref name="eye"/>: blended over the ground, writing no depth.</summary>
    public void Draw(List<GroundMarks> rings, float time, Vector3 eye)
    {
        _count = 0;
        var vertices = (Vector3*)_mesh.Vertices;
        var colours = (Color*)_mesh.Colors;
        for (var r = 0; r < rings.Count && r < Rings; r++)
        {
            foreach (ref readonly var mark in rings[r].Marks)
            {
                var darkness = GroundMarks.Darkness(mark, time);
                if (darkness <= 0.01f || Vector3.DistanceSquared(mark.ToLeft, eye) > Range * Range) continue;
                var colour = new Color(20, 20, 22, (int)(darkness * Darkness * 255f));
                Put(vertices, colours, mark.FromLeft, colour);
                Put(vertices, colours, mark.ToLeft, colour);
                Put(vertices, colours, mark.ToRight, colour);
                Put(vertices, colours, mark.FromLeft, colour);
                Put(vertices, colours, mark.ToRight, colour);
                Put(vertices, colours, mark.FromRight, colour);
            }
        }
        if (_count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        _shader.Set(_viewPos, eye);
        var mesh = _mesh;
        mesh.VertexCount = _count;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawMesh(mesh, _shader.Material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        _shader.Dispose();
    }

    private void Put(Vector3* vertices, Color* colours, Vector3 at, Color colour)
    {
        vertices[_count] = at;
        colours[_count] = colour;
        _count++;
    }
}
