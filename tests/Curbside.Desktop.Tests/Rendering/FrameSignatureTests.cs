/*
 * Checks that FrameSignature gives equal values for equal input and different ones for small
 * changes in what is added. The tests compare signatures with each other and never with a fixed
 * number, so the hash itself may change.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class FrameSignatureTests
{
    /// <summary>
    /// Feeds the matrices in argument order into a new signature, so nothing carries over between
    /// calls.
    /// </summary>
    private static ulong Of(params Matrix4x4[] models)
    {
        var signature = new FrameSignature();
        foreach (var m in models)
        {
            signature.Add(m);
        }

        return signature.Value;
    }

    private static readonly Matrix4x4 Cone = Matrix4x4.CreateScale(0.4f, 0.8f, 0.4f) * Matrix4x4.CreateTranslation(3f, 0f, -7f);
    private static readonly Matrix4x4 Car = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1f, 0f, 2f);

    [Fact]
    public void TheSameFrameGivesTheSameSignature() => Assert.Equal(Of(Cone, Car), Of(Cone, Car));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    public void OneMatrixElementMovedByTheLeastStepChangesIt(int row, int column)
    {
        // Matrix4x4 is a struct, so this is a copy and Car stays unchanged for the comparison.
        var moved = Car;
        var value = moved[row, column];
        moved[row, column] = MathF.BitIncrement(value);

        Assert.NotEqual(Of(Cone, Car), Of(Cone, moved));
    }

    [Fact]
    public void OrderAndCountCount()
    {
        Assert.NotEqual(Of(Cone, Car), Of(Car, Cone));
        // A repeated matrix must not cancel out or be skipped, as it would with a plain XOR.
        Assert.NotEqual(Of(Cone), Of(Cone, Cone));
    }

    [Fact]
    public void ColoursAndSizesAreTold()
    {
        static ulong With(int colour, float size)
        {
            var s = new FrameSignature();
            s.Add(colour);
            s.Add(size);
            return s.Value;
        }

        // The two colours differ in a single bit.
        Assert.NotEqual(With(0x3366ccff, 1f), With(0x3366cdff, 1f));
        Assert.NotEqual(With(0x3366ccff, 1f), With(0x3366ccff, 1.0001f));
    }
}
