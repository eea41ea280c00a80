/*
 * Even-numbered objects get a move and odd-numbered ones a scale, so a count of 200 makes 100 of
 * each.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;

namespace Curbside.Bench.Core;

/// <summary>Puts endless back-and-forth tweens into a world for the frame benchmark.</summary>
internal static class TweenLoad
{
    public static void Add(World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var o = world.CreateObject($"tweened {i}");
            var p = o.Placement;
            // Move lengths run from 1.0 to 1.4 (i = 4 gives 1.4), so the moves do not all turn
            // round together.
            var tween = (i % 2) == 0
                ? (Tween)p.MoveTo(new Vector3(i, 2, 0), 1f + (i % 5 * 0.1f))
                : p.ScaleTo(new Vector3(2f, 2f, 2f), 0.7f);
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    public static int Count(World world) => world.Tweens.ActiveCount;
}
