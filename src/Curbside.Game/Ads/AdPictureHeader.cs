using System.Buffers.Binary;

namespace Curbside.Game.Ads;

/// <summary>Reads the size a PNG or JPEG declares in its header, without decoding it.</summary>
public static class AdPictureHeader
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False when the bytes are no PNG or JPEG, or end before the size.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out long width, out long height, out string kind)
    {
        width = height = 0;
        kind = "";
        if (bytes.StartsWith(PngSignature))
        {
            kind = "PNG";

            // The first chunk must be IHDR: length, "IHDR", width, height (big-endian).
            if (bytes.Length < 24 || bytes[12] != (byte)'I' || bytes[13] != (byte)'H' || bytes[14] != (byte)'D' || bytes[15] != (byte)'R')
            {
                return false;
            }

            width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
            height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
            return true;
        }

        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            kind = "JPEG";
            return TryReadJpegSize(bytes, out width, out height);
        }

        return false;
    }

    // Walks the marker segments up to the first start-of-frame, which holds the size.
    private static bool TryReadJpegSize(ReadOnlySpan<byte> bytes, out long width, out long height)
    {
        width = height = 0;
        var i = 2;
        while (i < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return false;
            }

            while (i < bytes.Length && bytes[i] == 0xFF)
            {
                i++;
            }

            if (i >= bytes.Length)
            {
                return false;
            }

            var marker = bytes[i++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker is 0xD9 or 0xDA || i + 2 > bytes.Length)
            {
                return false;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[i..]);
            if (length < 2)
            {
                return false;
            }

            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                // Length, precision, height, width.
                if (i + 7 > bytes.Length)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 5)..]);
                return true;
            }

            i += length;
        }

        return false;
    }
}
