using System.Buffers.Binary;
using System.IO.Compression;

namespace Curbside.Engine.Pictures;

/// <summary>What a PNG or JPEG file says about itself before its pixels: kind and size.</summary>
public readonly record struct PictureHeader(string Kind, int Width, int Height)
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Reads the size from the PNG header chunk or the JPEG frame header. Needs only the first
    /// bytes of a PNG; a JPEG's frame header follows its other header segments.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out PictureHeader header, out string error)
    {
        header = default;
        if (bytes.StartsWith(PngSignature))
        {
            // Signature, then the first chunk must be IHDR: length 13, width and height big-endian.
            if (bytes.Length < 24 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                error = "PNG without its header chunk";
                return false;
            }

            header = new PictureHeader("PNG", ReadSize(bytes[16..]), ReadSize(bytes[20..]));
            error = "";
            return true;
        }

        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            return TryReadJpeg(bytes, out header, out error);
        }

        error = $"not a PNG or JPEG ({bytes.Length} bytes starting {Convert.ToHexString(bytes[..Math.Min(8, bytes.Length)])})";
        return false;
    }

    /// <summary>
    /// For a PNG, checks that its compressed pixel data does not inflate to more than its declared
    /// size needs: a small file with honest dimensions can still hold a gigabyte of zeros. Streams
    /// through the data without keeping it. Always true for other kinds.
    /// </summary>
    internal static bool PixelDataFits(ReadOnlySpan<byte> bytes, PictureHeader header, out string error, long maxScanPixels = long.MaxValue)
    {
        error = "";
        if (header.Kind == "JPEG")
        {
            return JpegWorkFits(bytes, header, maxScanPixels, out error);
        }

        if (header.Kind != "PNG" || bytes.Length < 33)
        {
            return true;
        }

        var bitDepth = bytes[24];
        var channels = bytes[25] switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            _ => 4,
        };
        var rowBytes = (((long)header.Width * channels * Math.Max((int)bitDepth, 1)) + 7) / 8;
        // Interlaced pictures spend up to two more bytes per row in each of their seven passes.
        var allowed = (header.Height * (rowBytes + 1)) + (16L * header.Height) + 1024;

        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            var type = bytes.Slice(at + 4, 4);
            if (length > (uint)(bytes.Length - at - 12))
            {
                break;
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(bytes.Slice(at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + (int)length;
        }

        compressed.Position = 0;
        long inflated = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = inflater.Read(buffer)) > 0)
            {
                inflated += read;
                if (inflated > allowed)
                {
                    error = $"its pixel data inflates past the {allowed} bytes a {header.Width}x{header.Height} picture needs";
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
            // Broken data is the decoder's to report; only the size is ours.
        }

        return true;
    }

    // A progressive JPEG goes over all its pixels once per scan, and nothing bounds the number of
    // scans but the file's length: a few megabytes of tiny scans cost a minute of a core. Scan
    // markers cannot appear inside the coded data (a 0xFF there is followed by 0x00 or a restart
    // marker), so counting them is exact.
    /// <summary>Pixels times passes over them a decode of this file takes (scans of a JPEG, one for a PNG); 0 when it is neither.</summary>
    public static long DecodeWork(ReadOnlySpan<byte> bytes)
    {
        if (!TryRead(bytes, out var header, out _))
        {
            return 0;
        }

        var pixels = (long)header.Width * header.Height;
        if (header.Kind != "JPEG")
        {
            return pixels;
        }

        long scans = 0;
        int at;
        while ((at = bytes.IndexOf((byte)0xFF)) >= 0 && at + 1 < bytes.Length)
        {
            scans += bytes[at + 1] == 0xDA ? 1 : 0;
            bytes = bytes[(at + 1)..];
        }

        return pixels * Math.Max(scans, 1);
    }

    private static bool JpegWorkFits(ReadOnlySpan<byte> bytes, PictureHeader header, long maxScanPixels, out string error)
    {
        error = "";
        var pixels = (long)header.Width * header.Height;
        long scans = 0;
        var at = 0;
        while ((at = bytes.IndexOf((byte)0xFF)) >= 0 && at + 1 < bytes.Length)
        {
            if (bytes[at + 1] == 0xDA && ++scans * pixels > maxScanPixels)
            {
                error = $"it has more than {scans - 1} scans, more decoding than a {header.Width}x{header.Height} picture may take";
                return false;
            }

            bytes = bytes[(at + 1)..];
        }

        return true;
    }

    private static int ReadSize(ReadOnlySpan<byte> bytes)
    {
        var value = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        return value > int.MaxValue ? int.MaxValue : (int)value;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> bytes, out PictureHeader header, out string error)
    {
        header = default;
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                break;
            }

            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++; // fill byte
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD8))
            {
                at += 2; // markers without a length
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (length < 7 || at + 9 > bytes.Length)
                {
                    break;
                }

                var height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                header = new PictureHeader("JPEG", width, height);
                error = "";
                return true;
            }

            if (marker is 0xDA or 0xD9 || length < 2)
            {
                break; // pixels or the end before any frame header
            }

            at += 2 + length;
        }

        error = $"JPEG without a readable frame header ({bytes.Length} bytes)";
        return false;
    }
}
