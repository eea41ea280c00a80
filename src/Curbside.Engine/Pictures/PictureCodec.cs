using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Curbside.Engine.Pictures;

/// <summary>PNG and JPEG in, PNG (or JPEG) out, raw or as Base64 text. Decoded pictures are always RGBA.</summary>
public static class PictureCodec
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryDecode(byte[]? bytes, out Picture? picture, out string error, string name = "")
    {
        picture = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no picture data (empty input)";
            return false;
        }

        var kind = Sniff(bytes);
        if (kind is null)
        {
            error = $"not a PNG or JPEG ({bytes.Length} bytes starting {Hex(bytes, 8)})";
            return false;
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports its reason in the message ("bad huffman code", "outofdata", ...).
            error = $"{kind} data is corrupt or truncated ({bytes.Length} bytes): {e.Message}";
            return false;
        }

        if (result is null || result.Data is null || result.Width <= 0 || result.Height <= 0
            || result.Data.Length != (long)result.Width * result.Height * Picture.BytesPerPixel)
        {
            error = $"{kind} data decoded to no usable pixels ({bytes.Length} bytes)";
            return false;
        }

        picture = new Picture(result.Width, result.Height, result.Data, name);
        error = "";
        return true;
    }

    public static Picture Decode(byte[] bytes, string name = "")
    {
        if (!TryDecode(bytes, out var picture, out var error, name))
        {
            throw new PictureDecodeException(Describe(name, error));
        }

        return picture!;
    }

    public static bool TryDecodeBase64(string? base64, out Picture? picture, out string error, string name = "")
    {
        picture = null;
        if (!TryFromBase64(base64, out var bytes, out error))
        {
            return false;
        }

        return TryDecode(bytes, out picture, out error, name);
    }

    public static Picture DecodeBase64(string base64, string name = "")
    {
        if (!TryDecodeBase64(base64, out var picture, out var error, name))
        {
            throw new PictureDecodeException(Describe(name, error));
        }

        return picture!;
    }

    public static byte[] EncodePng(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG has no alpha: transparent pixels come out as their stored colour.</summary>
    public static byte[] EncodeJpeg(Picture picture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(
            picture.Pixels, picture.Width, picture.Height, WriteComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    public static string EncodePngBase64(Picture picture) => Convert.ToBase64String(EncodePng(picture));

    private static bool TryFromBase64(string? text, out byte[] bytes, out string error)
    {
        bytes = [];
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no picture data (empty Base64 text)";
            return false;
        }

        // Accept data URLs ("data:image/png;base64,....") as sent by web pages.
        var body = text.Trim();
        var comma = body.IndexOf(',');
        if (body.StartsWith("data:", StringComparison.OrdinalIgnoreCase) && comma > 0)
        {
            body = body[(comma + 1)..];
        }

        var buffer = new byte[(body.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(body, buffer, out var written))
        {
            error = $"text is not valid Base64 ({text.Length} characters starting \"{Preview(text)}\")";
            return false;
        }

        bytes = buffer[..written];
        error = "";
        return true;
    }

    private static string? Sniff(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith(PngSignature))
        {
            return "PNG";
        }

        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            return "JPEG";
        }

        return null;
    }

    private static string Describe(string name, string error) =>
        string.IsNullOrEmpty(name) ? $"Cannot decode picture: {error}." : $"Cannot decode picture '{name}': {error}.";

    private static string Hex(byte[] bytes, int count) =>
        Convert.ToHexString(bytes, 0, Math.Min(count, bytes.Length));

    private static string Preview(string text) => text.Length <= 16 ? text : text[..16] + "...";
}
