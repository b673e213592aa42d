using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>Puts a picture the game drew itself (RGBA bytes, or one gray byte a pixel; rows top first) on the GPU.</summary>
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

    /// <summary>A picture of one byte a pixel, read as red (and green and blue) by the shaders.</summary>
    public static Texture2D LoadGray(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
