using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>Puts a picture the game drew itself (RGBA bytes, rows top first) on the GPU.</summary>
internal static unsafe class RgbaTexture
{
    public static Texture2D Load(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
