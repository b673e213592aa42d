using System.Numerics;
using Raylib_cs;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// What the renderer can do at best with a given number of triangles: a minimal program that draws
/// them lit by the sun and fogged by their depth, as one flat grid filling the window, and nothing
/// else. The window bench divides the scene's frame by this one's.
/// </summary>
internal sealed unsafe class RendererFloor : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragColor;
        void main()
        {
            fragColor = vertexColor.rgb * (0.45 + 0.55 * max(dot(vertexNormal, vec3(0.3, 0.8, 0.5)), 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            float depth = 1.0 / gl_FragCoord.w;
            finalColor = vec4(mix(fragColor, vec3(0.78, 0.86, 0.93), 1.0 - exp2(-depth * depth * 0.00003)), 1.0);
        }
        """;

    // The camera looks straight down on the grid from this height, through this field of view.
    private const float Height = 10f;
    private const float FieldOfView = 60f;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh _mesh;
    private readonly Camera3D _camera;

    /// <summary>A grid of at least <paramref name="triangles"/> triangles (2 at the least) filling a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public RendererFloor(int triangles, int width, int height)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var aspect = width / (float)Math.Max(height, 1);
        var (columns, rows) = Cells(triangles, aspect);
        var depth = 2f * Height * MathF.Tan(FieldOfView * MathF.PI / 360f);
        _mesh = Grid(columns, rows, depth * aspect, depth);
        _camera = new Camera3D(new Vector3(0f, Height, 0f), Vector3.Zero, Vector3.UnitZ, FieldOfView, CameraProjection.Perspective);
        Triangles = _mesh.TriangleCount;
    }

    /// <summary>
    /// The grid's cells across and down for at least <paramref name="triangles"/> triangles (two a
    /// cell, at least one cell), nearly square on a window of <paramref name="aspect"/>.
    /// </summary>
    public static (int Columns, int Rows) Cells(int triangles, float aspect)
    {
        var cells = Math.Max(1, (triangles + 1) / 2);
        var rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells / aspect)));
        return ((cells + rows - 1) / rows, rows);
    }

    /// <summary>How many triangles a frame draws.</summary>
    public int Triangles { get; }

    /// <summary>Draws and presents one frame.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }

    // Two triangles a cell, each corner its own vertex as the game's scenery has them; colours vary by cell.
    private static Mesh Grid(int columns, int rows, float width, float depth)
    {
        var mesh = new Mesh { VertexCount = columns * rows * 6, TriangleCount = columns * rows * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = (Vector3*)mesh.Vertices;
        var n = (Vector3*)mesh.Normals;
        var c = (Color*)mesh.Colors;
        var cellW = width / columns;
        var cellD = depth / rows;
        var j = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x0 = -width / 2 + column * cellW;
                var z0 = -depth / 2 + row * cellD;
                var a = new Vector3(x0, 0f, z0);
                var b = new Vector3(x0 + cellW, 0f, z0);
                var d = new Vector3(x0, 0f, z0 + cellD);
                var e = new Vector3(x0 + cellW, 0f, z0 + cellD);
                var colour = new Color((byte)(90 + (column * 7 % 60)), (byte)(120 + (row * 11 % 60)), (byte)80, (byte)255);
                ReadOnlySpan<Vector3> corners = [a, d, b, b, d, e];
                foreach (var corner in corners)
                {
                    v[j] = corner;
                    n[j] = Vector3.UnitY;
                    c[j] = colour;
                    j++;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
