using Curbside.Engine.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// Operation events answered but not opened yet, in the order their answers came. Kept for the
/// whole run in the world's services, so an answer that came during a level opens back on the
/// menu. An event opens only when the player is between plays: not in a level, no dialog, no
/// other event, no scene on its way.
/// </summary>
public sealed class WaitingEvents
{
    private readonly Queue<(ObjectTemplate Template, string Type)> _queue = new();

    /// <summary>Events still to open.</summary>
    public int Count => _queue.Count;

    /// <summary>The queue of <paramref name="world"/>, made on first use.</summary>
    public static WaitingEvents Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<WaitingEvents>() is { } waiting)
        {
            return waiting;
        }

        waiting = new WaitingEvents();
        world.Services.Set(waiting);
        return waiting;
    }

    /// <summary>Events waiting, or opened and not yet over (their object still lives).</summary>
    public static int Pending(World world) =>
        Of(world).Count + world.FindAllWithTag(LuckyBagTemplates.BagTag).Count + world.FindAllWithTag(LuckyBagTemplates.RainTag).Count;

    /// <summary>
    /// Whether an event may open now. A level is never interrupted: from its start to its outcome
    /// panel the player is driving or looking at the result, and each way out of it goes through
    /// a loading bar to the next level or the menu, so the menu is the first moment that is free.
    /// </summary>
    public static bool PlayerIsFree(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindObjectOfType<GameScene>() is null
            && !world.Scenes.IsLoadPending
            && !AdShield.AnyShown(world)
            && world.FindWithTag(LuckyBagTemplates.BagTag) is null
            && world.FindWithTag(LuckyBagTemplates.RainTag) is null;
    }

    public void Add(ObjectTemplate template, string type) => _queue.Enqueue((template, type));

    /// <summary>The oldest waiting event, taken off the queue.</summary>
    public bool TryTake(out ObjectTemplate template, out string type)
    {
        if (_queue.TryDequeue(out var next))
        {
            (template, type) = next;
            return true;
        }

        template = null!;
        type = "";
        return false;
    }
}
