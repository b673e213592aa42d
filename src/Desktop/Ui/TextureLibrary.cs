using Raylib_cs;
using TorqueTrail.Content.Assets;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Ui;

/// <summary>The generated pictures on the GPU, by name.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureLibrary()
    {
        foreach (var (name, size) in PictureArt.All)
        {
            var texture = RgbaTexture.Load(PictureArt.Draw(name, size), size, size);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            _textures[name] = texture;
        }
    }

    /// <summary>The picture called <paramref name="name"/>; false for an unknown name (drawn as a flat colour).</summary>
    public bool TryGet(string name, out Texture2D texture) => _textures.TryGetValue(name, out texture);

    public Texture2D this[string name] => _textures[name];

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
