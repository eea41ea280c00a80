/*
 * Upload creates a texture that the caller owns until it passes it to Unload; Update overwrites
 * the pixels in place, so the picture must still have the size it was uploaded with.
 */
using Curbside.Engine.Pictures;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Pictures to raylib textures (RGBA8, rows top to bottom, as raylib expects), smoothly filtered.</summary>
public sealed class RaylibTextureUploader : ITextureUploader<Texture2D>
{
    public unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            // Borrows the pinned pixels without copying them; raylib sends them to the GPU before
            // the pin ends, so this image must not go to UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public unsafe void Update(Texture2D texture, Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            Raylib.UpdateTexture(texture, pixels);
        }
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
