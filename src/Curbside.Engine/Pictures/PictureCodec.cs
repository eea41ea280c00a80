using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Curbside.Engine.Pictures;

/// <summary>PNG and JPEG in, PNG (or JPEG) out, raw or as Base64 text. Decoded pictures are always RGBA.</summary>
/// <remarks>
/// Decoding is bounded for pictures from outside: the file's length, then the size its header
/// declares, then (for PNG) how far its pixel data inflates are checked against
/// <see cref="PictureLimits"/> before a pixel is decoded, and a picture past them is refused
/// with a reason, never decoded.
/// </remarks>
public static class PictureCodec
{
    /// <summary>
    /// Decodes a PNG or JPEG within <paramref name="limits"/> (<see cref="PictureLimits.Default"/>
    /// when null); false with a reason for anything else, too big included.
    /// </summary>
    public static bool TryDecode(byte[]? bytes, out Picture? picture, out string error, string name = "", PictureLimits? limits = null)
    {
        picture = null;
        limits ??= PictureLimits.Default;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no picture data (empty input)";
            return false;
        }

        if (bytes.Length > limits.MaxEncodedBytes)
        {
            error = $"refused unread: {bytes.Length} bytes, more than the {limits.MaxEncodedBytes} a picture may have";
            return false;
        }

        if (!PictureHeader.TryRead(bytes, out var header, out error))
        {
            return false;
        }

        var kind = header.Kind;
        if (limits.Refusal(header.Width, header.Height) is { } tooBig
            || (!PictureHeader.PixelDataFits(bytes, header, out tooBig, limits.MaxScanPixels)))
        {
            error = $"{kind} refused before decoding: {tooBig}";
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

    /// <summary>As <see cref="TryDecode"/>, from Base64 text (or a data URL); text too long to hold an accepted picture is refused undecoded.</summary>
    public static bool TryDecodeBase64(string? base64, out Picture? picture, out string error, string name = "", PictureLimits? limits = null)
    {
        picture = null;
        limits ??= PictureLimits.Default;
        if (base64 is not null && base64.Length > limits.MaxBase64Chars)
        {
            error = $"refused unread: {base64.Length} characters of Base64, more than a picture of {limits.MaxEncodedBytes} bytes needs";
            return false;
        }

        if (!TryFromBase64(base64, out var bytes, out error))
        {
            return false;
        }

        return TryDecode(bytes, out picture, out error, name, limits);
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
            error = $"text is not valid Base64 ({text.Length} characters starting \"{Diagnostics.LogText.Clean(Preview(text))}\")";
            return false;
        }

        bytes = buffer[..written];
        error = "";
        return true;
    }

    private static string Describe(string name, string error) =>
        string.IsNullOrEmpty(name) ? $"Cannot decode picture: {error}." : $"Cannot decode picture '{name}': {error}.";

    private static string Preview(string text) => text.Length <= 16 ? text : text[..16] + "...";
}
