using System.Numerics;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>Where an icon ad element goes: an anchor point of the screen and a position from it, kept on screen.</summary>
public readonly record struct IconPlacement(Vector2 Anchor, Vector2 Position)
{
    /// <param name="size">The element's size in UI units.</param>
    /// <param name="screen">The screen's size in the same units.</param>
    public static IconPlacement For(VopIconAd icon, Vector2 size, Vector2 screen)
    {
        var w = size.X / 2f;
        var h = size.Y / 2f;
        var nh = icon.horizontal_num;
        var nv = icon.vertical_num;
        var (ax, x) = icon.horizontal switch
        {
            "left" => (0f, w + nh),
            "right" => (1f, -(w + nh)),
            _ => (0.5f, (float)nh),
        };
        var (ay, y) = icon.vertical switch
        {
            "top" => (1f, -(h + nv)),
            "bottom" => (0f, h + nv),
            _ => (0.5f, (float)nv),
        };
        return new IconPlacement(new Vector2(ax, ay), new Vector2(Clamp(x, screen.X - w), Clamp(y, screen.Y - h)));
    }

    private static float Clamp(float value, float limit)
    {
        limit = MathF.Max(0f, limit);
        return value > limit ? limit : value < -limit ? -limit : value;
    }
}
