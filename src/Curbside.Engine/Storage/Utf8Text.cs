using System.Text;

namespace Curbside.Engine.Storage;

/// <summary>
/// Turns the bytes of a text file into its text. A leading UTF-8 byte-order mark (some editors
/// write one when a player opens the file) is not part of the text, so a file reads the same with
/// or without it.
/// </summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes after the mark, if there is one.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Bom) ? bytes[Bom.Length..] : bytes;

    /// <summary>The text; bytes that are not UTF-8 throw <see cref="DecoderFallbackException"/>.</summary>
    public static string DecodeStrict(ReadOnlySpan<byte> bytes) => Strict.GetString(WithoutBom(bytes));

    /// <summary>The text, with <paramref name="encoding"/> deciding what bytes that are not UTF-8 become.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, Encoding encoding) => encoding.GetString(WithoutBom(bytes));
}
