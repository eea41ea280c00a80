/*
 * Drives TextureCache through Get and EndFrame with an uploader that only counts calls, so no
 * graphics device is needed. Pictures marked FromOutside are held to limits on count, bytes and
 * idle frames; the others are bound here only by the longer KeepFrames rule. The tests tell
 * textures apart by the order in which they were first uploaded.
 */
using Curbside.Desktop.Rendering;
using Curbside.Engine.Pictures;

namespace Curbside.Desktop.Tests.Rendering;

public class TextureCacheTests
{
    private sealed class CountingUploader : ITextureUploader<int>
    {
        public int Uploads { get; private set; }

        public int Updates { get; private set; }

        public List<int> Unloaded { get; } = new();

        /// <summary>
        /// Handles are 1, 2, 3 in upload order, which lets the tests name a texture by when its
        /// picture was first drawn.
        /// </summary>
        public int Upload(Picture picture) => ++Uploads;

        public void Update(int texture, Picture picture) => Updates++;

        public void Unload(int texture) => Unloaded.Add(texture);
    }

    [Fact]
    public void APictureIsUploadedOnceAndUpdatedOnlyWhenItsVersionMoves()
    {
        var uploader = new CountingUploader();
        var cache = new TextureCache<int>(uploader);
        var picture = new Picture(4, 4);

        var first = cache.Get(picture);
        var again = cache.Get(picture);
        // Writing a pixel moves the picture's version, so the next Get updates the existing
        // texture, and the one after finds nothing new.
        picture.SetPixel(1, 1, Color32.White);
        var changed = cache.Get(picture);
        var steady = cache.Get(picture);

        Assert.Equal(first, again);
        Assert.Equal(first, changed);
        Assert.Equal(first, steady);
        Assert.Equal(1, uploader.Uploads);
        Assert.Equal(1, uploader.Updates);
    }

    [Fact]
    public void OutsidePicturesAreHeldToACountTheLeastRecentlyDrawnGoingFirst()
    {
        var uploader = new CountingUploader();
        var cache = new TextureCache<int>(uploader);
        var own = new Picture(8, 8);
        // Drawn first, so it takes handle 1; the first outside picture then takes handle 2.
        cache.Get(own);
        var stream = new List<Picture>();
        for (var i = 0; i < 40; i++)
        {
            var ad = new Picture(16, 16) { FromOutside = true };
            stream.Add(ad);
            cache.Get(ad);
            // Drawing it again each frame keeps it recent, so the eviction falls on its idle
            // neighbours although it is the oldest upload.
            cache.Get(stream[0]); // one picture drawn every frame
            cache.Get(own);
            cache.EndFrame();
        }

        Assert.Equal(TextureCache<int>.MaxOutsideTextures, cache.OutsideCount);
        // The extra one is the game's own picture, which does not count towards the outside limit.
        Assert.Equal(TextureCache<int>.MaxOutsideTextures + 1, cache.Count);
        Assert.Equal(40 - TextureCache<int>.MaxOutsideTextures, uploader.Unloaded.Count);
        Assert.DoesNotContain(1, uploader.Unloaded); // the game's own picture
        Assert.DoesNotContain(2, uploader.Unloaded); // the outside one drawn all along
    }

    [Fact]
    public void OutsidePicturesAreHeldToASizeAndLetGoSoonAfterTheirLastDraw()
    {
        var uploader = new CountingUploader();
        var cache = new TextureCache<int>(uploader);
        // 2048 x 2048 x 4 bytes = 16 MiB each: three fit in the bytes allowed, not four.
        for (var i = 0; i < 4; i++)
        {
            cache.Get(new Picture(2048, 2048) { FromOutside = true });
            cache.EndFrame();
        }

        Assert.True(cache.OutsideBytes <= TextureCache<int>.MaxOutsideBytes, $"{cache.OutsideBytes} bytes held");
        // The fourth picture would bring the total to 64 MiB, so the one drawn longest ago, handle
        // 1, is unloaded.
        Assert.Equal([1], uploader.Unloaded);

        // No picture is drawn here, so age alone empties the cache; the 31 extra frames mean the
        // unload need not fall on an exact frame.
        for (var frame = 0; frame < TextureCache<int>.OutsideKeepFrames + 31; frame++)
        {
            cache.EndFrame();
        }

        Assert.Equal(0, cache.OutsideCount);
        Assert.Equal(0, cache.OutsideBytes);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void EachPictureGetsItsOwnTextureEvenWhenTheyAreEqual()
    {
        var uploader = new CountingUploader();
        var cache = new TextureCache<int>(uploader);

        // The two pictures have the same size and content, so the key has to be the object and not
        // its pixels.
        var a = cache.Get(new Picture(2, 2));
        var b = cache.Get(new Picture(2, 2));

        Assert.NotEqual(a, b);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void UnusedTexturesAreUnloadedAfterAWhileAndUsedOnesStay()
    {
        var uploader = new CountingUploader();
        var cache = new TextureCache<int>(uploader);
        var used = new Picture(2, 2);
        var dropped = new Picture(2, 2);
        var kept = cache.Get(used);
        var gone = cache.Get(dropped);

        for (var frame = 0; frame < TextureCache<int>.KeepFrames + 240; frame++)
        {
            cache.Get(used);
            cache.EndFrame();
        }

        Assert.Equal(new[] { gone }, uploader.Unloaded);
        Assert.Equal(1, cache.Count);
        cache.Dispose();
        // Dispose unloads what is still held, and the texture already gone must not be unloaded a
        // second time.
        Assert.Equal(new[] { gone, kept }, uploader.Unloaded);
    }
}
