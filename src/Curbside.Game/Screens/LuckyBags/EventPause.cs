using Curbside.Engine.Core;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// Stops the game behind an open event (time scale 0) and gives back the scale it found when the
/// last open event ends, however it ends: a pause or outcome panel's freeze stays a freeze (each
/// scene sets its own clock when it starts). Events that overlap count as one pause.
/// </summary>
public static class EventPause
{
    private static World? _world;
    private static int _open;
    private static float _saved = 1f;

    public static int OpenEvents => _open;

    public static void Begin(World world)
    {
        if (!ReferenceEquals(_world, world))
        {
            _world = world;
            _open = 0;
        }

        if (_open++ == 0)
        {
            _saved = world.Time.Scale;
        }

        world.Time.Scale = 0f;
    }

    public static void End(World world)
    {
        if (!ReferenceEquals(_world, world) || _open == 0)
        {
            return;
        }

        if (--_open == 0)
        {
            world.Time.Scale = _saved;
        }
    }

    public static void Reset()
    {
        _world = null;
        _open = 0;
        _saved = 1f;
    }
}
