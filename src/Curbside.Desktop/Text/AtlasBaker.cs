using Raylib_cs;

namespace Curbside.Desktop.Text;

/// <summary>
/// Bakes a font atlas for a chosen set of characters. This is raylib's LoadFontFromMemory with a
/// roomier atlas: raylib sizes the atlas from the glyph area alone, and with a handful of large
/// glyphs its row packer runs out of rows and drops the last characters.
/// </summary>
public static class AtlasBaker
{
    public const int Padding = 4;

    /// <summary>How much larger than the glyphs' own area the atlas is sized.</summary>
    private const float Room = 1.6f;

    /// <param name="pixelHeight">raylib's font size: ascent minus descent, in pixels.</param>
    public static unsafe Font Bake(byte[] fontData, int pixelHeight, int[] codepoints)
    {
        if (codepoints.Length == 0)
        {
            return default;
        }

        fixed (byte* data = fontData)
        fixed (int* chars = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, fontData.Length, pixelHeight, chars, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            // Skyline packing (method 1) with the area estimate inflated through the size argument.
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, (int)MathF.Ceiling(pixelHeight * Room),
                Padding, 1);
            // raylib leaves a 3x3 white block in the corner for shape drawing; it would show at the
            // edge of any glyph packed beside it, and these atlases never draw shapes.
            Raylib.ImageDrawRectangle(&atlas, atlas.Width - 3, atlas.Height - 3, 3, 3, Color.Blank);
            var font = new Font
            {
                BaseSize = pixelHeight,
                GlyphCount = codepoints.Length,
                GlyphPadding = Padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };

            // As raylib does: each glyph keeps its own cut of the atlas for image drawing.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }

            Raylib.UnloadImage(atlas);
            return font;
        }
    }
}
