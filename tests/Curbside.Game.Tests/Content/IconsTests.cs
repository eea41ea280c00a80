/*
 * Draws the game's icons and checks their pixels for size, clear corners, coverage, shading and
 * soft edges. The Makers table drives the main test: Cases pairs its names with two sizes, and the
 * test looks the drawing function up again by name. No reference pictures are kept, so an icon may
 * be redrawn as long as it stays within the limits.
 */
using Curbside.Engine.Pictures;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Tests.Content;

public class IconsTests
{
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        // Reading the names from Makers means a new entry there is tested at both sizes without
        // further work.
        foreach (var name in Makers.Keys)
        {
            data.Add(name, 32);
            data.Add(name, 128);
        }

        return data;
    }

    private static readonly Dictionary<string, Func<int, Picture>> Makers = new()
    {
        ["coin"] = Icons.Coin,
        ["brawn"] = Icons.Brawn,
        ["bag"] = Icons.Bag,
        ["wheel"] = Icons.Wheel,
        ["lock"] = Icons.Lock,
        ["star"] = Icons.Star,
        ["gift"] = Icons.Gift,
        ["car"] = s => Icons.Car(s),
        ["arrow"] = s => StockPictures.Arrow(s, ArrowDirection.Up),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Icon_has_requested_size_transparent_corners_and_a_solid_body(string name, int size)
    {
        var icon = Makers[name](size);
        // Written before the checks, so that an icon that fails them can still be looked at.
        Dump(icon, $"{name}-{size}");

        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        Assert.All(new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) },
            p => Assert.Equal(0, icon.GetPixel(p.Item1, p.Item2).A));

        var opaque = 0;
        var colours = new HashSet<Color32>();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = icon.GetPixel(x, y);
                // Counts fully opaque pixels only. Blended edge pixels would add many colours and
                // make a flat drawing look shaded.
                if (px.A == 255)
                {
                    opaque++;
                    colours.Add(px);
                }
            }
        }

        // A real drawing fills a good part of its square and is shaded, not a flat blob.
        Assert.InRange(opaque / (double)(size * size), 0.15, 0.9);
        // The coverage limits above mean 154 to 921 opaque pixels out of 1024 at size 32.
        Assert.True(colours.Count > 20, $"{name} has only {colours.Count} distinct opaque colours");
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        var coin = Icons.Coin(64);
        var partial = 0;
        for (var x = 0; x < 64; x++)
        {
            // Row 12 of 64 crosses the coin's rim. Alpha from 11 to 244 counts as partly covered:
            // none would mean a hard edge, more than 20 a blurred one.
            var a = coin.GetPixel(x, 12).A;
            if (a is > 10 and < 245)
            {
                partial++;
            }
        }

        Assert.InRange(partial, 1, 20);
    }

    /// <summary>Set CURBSIDE_ICON_DUMP to a folder to get every icon as PNG there, to look at.</summary>
    private static void Dump(Picture picture, string name)
    {
        var folder = Environment.GetEnvironmentVariable("CURBSIDE_ICON_DUMP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        // An existing picture of the same name and size is overwritten.
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), PictureCodec.EncodePng(picture));
    }
}
