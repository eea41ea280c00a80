using System.Numerics;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of what one frame draws (matrices, colours, sizes), so a frame that would
/// draw exactly what the last one did can be told apart cheaply from one that would not.
/// </summary>
public struct FrameSignature
{
    private const ulong Prime = 0x100000001b3UL;
    private ulong _hash;

    public FrameSignature() => _hash = 0xcbf29ce484222325UL;

    public readonly ulong Value => _hash;

    public void Add(ulong value)
    {
        // FNV-1a over whole words, with a final-style mix so nearby floats spread out.
        value ^= value >> 33;
        value *= 0xff51afd7ed558ccdUL;
        value ^= value >> 33;
        _hash = (_hash ^ value) * Prime;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(in Matrix4x4 value)
    {
        foreach (var word in MemoryMarshal.Cast<Matrix4x4, ulong>(MemoryMarshal.CreateReadOnlySpan(in value, 1)))
        {
            Add(word);
        }
    }
}
