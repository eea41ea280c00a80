/*
 * Checks how ClipReader copies a clip into an output buffer from a cursor, with and without
 * looping.
 */
using Curbside.Desktop.Sound;
using Curbside.Engine.Audio;

namespace Curbside.Desktop.Tests.Sound;

public class ClipReaderTests
{
    /// <summary>
    /// Two channels make this four frames, and the cursor counts frames, not samples: cursor 1
    /// starts at the value 2.
    /// </summary>
    private static readonly AudioClip Stereo = new("ramp", 10, 2, new float[] { 1, -1, 2, -2, 3, -3, 4, -4 });

    [Fact]
    public void ReadsFromTheCursorAndMovesIt()
    {
        long cursor = 1;
        var output = new float[4];

        ClipReader.Read(Stereo, ref cursor, loop: false, output);

        Assert.Equal(new float[] { 2, -2, 3, -3 }, output);
        Assert.Equal(3, cursor);
    }

    [Fact]
    public void PadsWithSilenceAfterTheEndOfAClipThatDoesNotLoop()
    {
        long cursor = 3;
        // Filled with 9s, so leftovers would show if the silence weren't written.
        var output = new float[] { 9, 9, 9, 9, 9, 9 };

        ClipReader.Read(Stereo, ref cursor, loop: false, output);

        Assert.Equal(new float[] { 4, -4, 0, 0, 0, 0 }, output);
    }

    [Fact]
    public void WrapsRoundALoopingClipAsManyTimesAsTheBufferNeeds()
    {
        long cursor = 7; // a seek past the end lands inside the loop
        var output = new float[12];

        ClipReader.Read(Stereo, ref cursor, loop: true, output);

        Assert.Equal(new float[] { 4, -4, 1, -1, 2, -2, 3, -3, 4, -4, 1, -1 }, output);
        // Frame 7 wraps to 3, and six frames on is 9, which wraps to 1.
        Assert.Equal(1, cursor);
    }
}
