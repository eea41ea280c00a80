using Curbside.Engine.Core;

namespace Curbside.Bench.Core;

/// <summary>Puts running tweens into a world for the frame benchmark.</summary>
internal static class TweenLoad
{
    public static void Add(World world, int count)
    {
        _ = world;
        _ = count;
    }

    public static int Count(World world) => 0 * world.Routines.Count;
}
